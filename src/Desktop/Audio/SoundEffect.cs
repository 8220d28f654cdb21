namespace Henhouse.Desktop.Audio;

/// <summary>The short effects of the game, all synthesised at start-up.</summary>
public enum SoundEffect
{
    /// <summary>A chicken is caught.</summary>
    Pop,

    /// <summary>Money is picked up.</summary>
    Coin,

    /// <summary>Something is thrown or flies past.</summary>
    Whoosh,

    /// <summary>A button is pressed.</summary>
    Click,

    /// <summary>Something is bought.</summary>
    CashRegister,

    /// <summary>A level or goal is reached.</summary>
    Success,

    /// <summary>A level is lost.</summary>
    Fail,

    /// <summary>A machine takes or gives an item.</summary>
    MachineBlip,
}
