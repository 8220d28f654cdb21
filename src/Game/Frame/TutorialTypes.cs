namespace Henhouse.Game.Frame;

/// <summary>Names of the hint panels the tutorial manager can open.</summary>
public static class TutorialTypes
{
    public const string TapAndHold = "TapAndHold";
    public const string TapTap = "TapTap";
    public const string Swerve = "Swerve";
    public const string DragAndMove = "DragAndMove";
    public const string SlideLeft = "SlideLeft";
    public const string SlideRight = "SlideRight";
}
