namespace Henhouse.Game.Scenes.Boot;

/// <summary>What the host tells the game at start.</summary>
public sealed record GameLaunch
{
    /// <summary>Hide the whole level UI so play can be filmed.</summary>
    public bool CpiVideo { get; init; }

    /// <summary>The folder of the save and the analytics log.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>What the staff keep supplied while the game is closed: the hired staff of the site being played, as the save has them.</summary>
    public Away.IStaffAtWork Staff { get; init; } = DefaultStaff;

    public static Away.IStaffAtWork DefaultStaff => Sites.SitePlans.AtWork;
}
