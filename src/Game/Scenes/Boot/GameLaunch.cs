namespace Henhouse.Game.Scenes.Boot;

/// <summary>What the host tells the game at start.</summary>
public sealed record GameLaunch
{
    /// <summary>Hide the whole level UI so play can be filmed.</summary>
    public bool CpiVideo { get; init; }

    /// <summary>The folder of the save and the analytics log.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>What the staff keep supplied while the game is closed (none until staff are hired).</summary>
    public Away.IStaffAtWork Staff { get; init; } = Away.NoStaff.Instance;
}
