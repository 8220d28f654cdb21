namespace Henhouse.Game.Frame;

/// <summary>
/// The tag vocabulary: components recognise zones, items and the player by these exact, case-sensitive values.
/// The five names that begin with "Chiken" drop that prefix in their values.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Money = "Money";
    public const string NewArea = "NewArea";
    public const string AliveChicken = "AliveChicken";
    public const string PluckedChicken = "PluckedChicken";
    public const string UnCookedChickenLegs = "UnCookedChickenLegs";
    public const string Bucket = "Bucket";
    public const string ChikenCuttingMachineEntry = "CuttingMachineEntry";
    public const string ChikenCuttingMachineExit = "CuttingMachineExit";
    public const string ChikenPluckingMachineEntry = "PluckingMachineEntry";
    public const string ChikenPluckingMachineExit = "PluckingMachineExit";
    public const string ChikenFryingEntry = "FryingEntry";
    public const string BucketStack = "BucketStack";
    public const string Garden = "Garden";
    public const string ServeTable = "ServeTable";
    public const string ServeReception = "ServeReception";
    public const string ServeDriveThru = "ServeDriveThru";
    public const string GardenCorner = "GardenCorner";
    public const string SellingTruck = "SellingTruck";
    public const string KitchenCamera = "KitchenCamera";
    public const string DriveThruCamera = "DriveThruCamera";
    public const string Upgrade = "Upgrade";

    /// <summary>Tag of the on-screen joystick's object, by which the movement finds it.</summary>
    public const string Joystick = "Joystick";

    /// <summary>An upgrade zone that also raises walking speed.</summary>
    public const string SpeedUpgrade = "SpeedUpgrade";

    /// <summary>A ball from the shelf: its own kind, which no station, pad or truck takes.</summary>
    public const string Ball = "Ball";

    /// <summary>The farm's pad that starts the bonus delivery run.</summary>
    public const string BonusRun = "BonusRun";

    public const string Platform = "Platform";
    public const string Untagged = "Untagged";
}
