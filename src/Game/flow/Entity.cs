namespace Vexa.Application.Entities
{
    /// <summary>Every game node reaches the rest of the game through the application controller.</summary>
    public class Entity : Vexa.Node
    {
        public Controller controller = null!;
    }
}

namespace Vexa.Application.Screens
{
    /// <summary>A game screen: the controller, and no custom animation unless a screen brings its own.</summary>
    public class Screen : Vexa.Screens.Screen
    {
        public Controller controller = null!;

        public override bool CustomShow() => false;

        public override bool CustomHide() => false;
    }
}

namespace Vexa.Application.Popups
{
    /// <summary>A game popup: the controller, and no custom animation unless a popup brings its own.</summary>
    public class Popup : Vexa.Popups.Popup
    {
        public Controller controller = null!;

        public override bool CustomShow() => false;

        public override bool CustomHide() => false;
    }
}
