/*
 * Compares the texts behind tags and preference keys with literals written out here. Two tables
 * feed two theories, with the actual text first in a row and the expected one second. Nothing
 * walks the constants by itself, so a new tag or key is pinned only once it is given a row.
 */
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Frame;

/// <summary>Saved games and scenes hold these texts: a rename would silently break them, so each is pinned here.</summary>
public class VocabularyTests
{
    // Two tables: a tag and a key may share a text ("Money"), and identical rows of one table would run once.
    public static TheoryData<string, string> PinnedTags => new()
    {
        { Tags.Player, "Player" },
        { Tags.Money, "Money" },
        { Tags.NewArea, "NewArea" },
        { Tags.AliveChicken, "AliveChicken" },
        { Tags.PluckedChicken, "PluckedChicken" },
        { Tags.UnCookedChickenLegs, "UnCookedChickenLegs" },
        { Tags.Bucket, "Bucket" },
        { Tags.ChikenCuttingMachineEntry, "CuttingMachineEntry" },
        { Tags.ChikenCuttingMachineExit, "CuttingMachineExit" },
        { Tags.ChikenPluckingMachineEntry, "PluckingMachineEntry" },
        { Tags.ChikenPluckingMachineExit, "PluckingMachineExit" },
        { Tags.ChikenFryingEntry, "FryingEntry" },
        { Tags.BucketStack, "BucketStack" },
        { Tags.Garden, "Garden" },
        { Tags.ServeTable, "ServeTable" },
        { Tags.ServeReception, "ServeReception" },
        { Tags.ServeDriveThru, "ServeDriveThru" },
        { Tags.GardenCorner, "GardenCorner" },
        { Tags.SellingTruck, "SellingTruck" },
        { Tags.KitchenCamera, "KitchenCamera" },
        { Tags.DriveThruCamera, "DriveThruCamera" },
        { Tags.Upgrade, "Upgrade" },
        { Tags.Platform, "Platform" },
        { Henhouse.Game.Staff.StaffDesk.PadTag, "StaffRoom" },
    };

    /// <summary>
    /// Prefixes and suffixes are pinned by joining a sample name: LevelPrefix with "Zone" must give
    /// "LevelZone", so an added separator would fail too. The right-hand texts must stay literals,
    /// because one built from Key would be compared with itself.
    /// </summary>
    public static TheoryData<string, string> PinnedKeys => new()
    {
        { Key.Level, "Level" },
        { Key.Money, "Money" },
        { Key.ButtonLevel(1), "Button1_Level" },
        { Key.ButtonMoney(4), "Button4_Money" },
        { Key.Button2_Level, "Button2_Level" },
        { Key.Button3_Money, "Button3_Money" },
        { Key.OpenedCoopCount, "OpenedCoopCount" },
        { Key.SpeedUpgrade, "SpeedUpgrade" },
        { Key.StackCountUpgrade, "StackCountUpgrade" },
        { Key.MoneyIncomeUpgrade, "MoneyIncomeUpgrade" },
        { Key.NeedMoneyCountPrefix + "Zone", "NeedMoneyCountZone" },
        { Key.LevelPrefix + "Zone", "LevelZone" },
        { Key.IsBoughtPrefix + "Coop2", "IsBoughtCoop2" },
        { Key.OnboardingisAllTutorialDone, "OnboardingisAllTutorialDone" },
        { Key.IsShowedPrefix + "Step1", "IsShowedStep1" },
        { "Point1" + Key.TutorialFinishedSuffix, "Point1TutorialFinished" },
        { Henhouse.Game.Staff.StaffKeys.Hired(Henhouse.Game.Staff.StaffKind.Farmhand), "StaffHiredFarmhand" },
        { Henhouse.Game.Staff.StaffKeys.Hired(Henhouse.Game.Staff.StaffKind.LineCook), "StaffHiredLineCook" },
        { Henhouse.Game.Staff.StaffKeys.Hired(Henhouse.Game.Staff.StaffKind.Server), "StaffHiredServer" },
        { Henhouse.Game.Staff.StaffKeys.SpeedLevel, "StaffSpeedLevel" },
        { Henhouse.Game.Staff.StaffKeys.CapacityLevel, "StaffCapacityLevel" },
    };

    /// <summary>
    /// The text counts and not the constant's name: ChikenCuttingMachineEntry holds
    /// "CuttingMachineEntry". Renaming the constant is harmless as long as its text stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(PinnedTags))]
    public void Tags_keep_their_exact_texts(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// When a key's text changes, an existing save still holds the value under the old text, and a
    /// read under the new one gives the default, such as 0 for Money.
    /// </summary>
    [Theory]
    [MemberData(nameof(PinnedKeys))]
    public void Saved_keys_keep_their_exact_texts(string actual, string expected) => Assert.Equal(expected, actual);
}
