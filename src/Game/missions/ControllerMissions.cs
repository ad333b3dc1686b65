/*
 * Keeps the player's place on the mission ladder as two stored counts, missions passed and
 * missions skipped, and holds the one Mission being worked on. OnStart reads and clamps both
 * counts before it builds mission number passed + 1. Menu, game and finish events go straight to
 * the mission, while gem, score, jump and boost events are dropped outside the GAME state. When a
 * finish leaves the mission COMPLETE, NextMission replaces the object and saves.
 */
using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Misc;

namespace Vexa.Application;

/// <summary>Owns the current mission, routes play events to it during a run and moves along the ladder.</summary>
public class ControllerMissions : Entity
{
    /// <summary>More missions passed than anyone plays; a stored count above it is damaged data.</summary>
    public const int MaxPassed = 1_000_000;

    public Mission mission = null!;
    public int skipped;

    public override void OnStart()
    {
        base.OnStart();
        int passed = Storage.GetInt("missions.index", 0);
        if (passed < 0 || passed > MaxPassed)
        {
            int safe = passed < 0 ? 0 : MaxPassed;
            Log.Warning($"Stored \"missions.index\" {passed} is out of range; {safe} is used.");
            passed = safe;
        }
        skipped = Storage.GetInt("missions.skipped", 0);
        // Skipped missions are counted among the passed ones, so a larger number would make
        // GetCompleteMissions negative.
        if (skipped < 0 || skipped > passed)
        {
            int safe = skipped < 0 ? 0 : passed;
            Log.Warning($"Stored \"missions.skipped\" {skipped} is out of range for {passed} missions passed; {safe} is used.");
            skipped = safe;
        }
        mission = new Mission(controller, passed + 1);
    }

    public virtual void OnMenu() => mission.OnMenu();

    public virtual void OnGame() => mission.OnGame();

    public virtual void OnFinish()
    {
        mission.OnFinish();
        // The mission handles its own finish first, because NextMission swaps the object for the
        // next one.
        if (mission.state == Mission.State.COMPLETE) NextMission();
    }

    // Play events count only during play.
    public virtual void OnCurrency(int value)
    {
        if (controller.state == Controller.State.GAME) mission.OnCurrency(value);
    }

    public virtual void OnScore(int value)
    {
        if (controller.state == Controller.State.GAME) mission.OnScore(value);
    }

    public virtual void OnJump(int value)
    {
        if (controller.state == Controller.State.GAME) mission.OnJump(value);
    }

    public virtual void OnBoost(int value)
    {
        if (controller.state == Controller.State.GAME) mission.OnBoost(value);
    }

    public virtual void NextMission()
    {
        mission = new Mission(controller, mission.index + 1);
        Save();
    }

    public virtual void SkipMission()
    {
        // Raised first, because NextMission saves both counts.
        skipped++;
        NextMission();
    }

    public virtual void Save()
    {
        // Stores the missions passed, not the number being played: on mission 8 it writes 7, and
        // OnStart adds the 1 back.
        Storage.SetInt("missions.index", GetCurrentMissionIndex() - 1);
        Storage.SetInt("missions.skipped", skipped);
        Storage.Save();
    }

    public virtual Mission GetCurrentMission() => mission;
    public virtual int GetCurrentMissionIndex() => mission.index;
    public virtual string GetCurrentMissionDescription() => mission.GetDescription();
    /// <summary>
    /// On mission 8 with 2 skipped, 8 - 1 - 2 = 5 were completed by play.
    /// </summary>
    public virtual int GetCompleteMissions() => GetCurrentMissionIndex() - 1 - skipped;
}
