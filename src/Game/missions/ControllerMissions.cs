using Vexa.Application.Entities;
using Vexa.Application.Misc;

namespace Vexa.Application;

/// <summary>Owns the current mission, routes play events to it during a run and moves along the ladder.</summary>
public class ControllerMissions : Entity
{
    public Mission mission = null!;
    public int skipped;

    public virtual void OnMenu() { }
    public virtual void OnGame() { }
    public virtual void OnFinish() { }
    public virtual void OnCurrency(int value) { }
    public virtual void OnScore(int value) { }
    public virtual void OnJump(int value) { }
    public virtual void OnBoost(int value) { }
    public virtual void NextMission() { }
    public virtual void SkipMission() { }
    public virtual void Save() { }
    public virtual Mission GetCurrentMission() => mission;
    public virtual int GetCurrentMissionIndex() => mission.index;
    public virtual string GetCurrentMissionDescription() => mission.GetDescription();
    public virtual int GetCompleteMissions() => GetCurrentMissionIndex() - 1 - skipped;
}
