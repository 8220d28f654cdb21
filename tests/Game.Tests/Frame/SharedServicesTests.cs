/*
 * Checks services that the scenes share: haptic shortcuts, preference defaults, level reports and
 * the sound manager. Most tests run game code on a headless host and then read what its recording
 * service kept, while the defaults need only a memory store. The shortcuts and UI events are
 * static, so what they reach depends on the scene: GameTest.Host adds the haptic manager, and the
 * report test adds a LogManager.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Services.Audio;
using Henhouse.Engine.Services.Haptics;
using Henhouse.Engine.Services.Publisher;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Frame;

public class SharedServicesTests : GameTest
{
    /// <summary>
    /// The text in each row serves only as the failure message of the count check; the preset is
    /// what must be recorded.
    /// </summary>
    public static TheoryData<string, Action, HapticPreset> Shortcuts => new()
    {
        { "Selection", Vibrations.Selection, HapticPreset.Selection },
        { "Succes", Vibrations.Succes, HapticPreset.Success },
        { "Warning", Vibrations.Warning, HapticPreset.Warning },
        { "Failure", Vibrations.Failure, HapticPreset.Failure },
        { "Light", Vibrations.Light, HapticPreset.LightImpact },
        { "Medium", Vibrations.Medium, HapticPreset.MediumImpact },
        { "Heavy", Vibrations.Heavy, HapticPreset.HeavyImpact },
        { "Rigid", Vibrations.Rigid, HapticPreset.RigidImpact },
        { "Soft", Vibrations.Soft, HapticPreset.SoftImpact },
        { "Stack", Vibrations.Stack, HapticPreset.Stack },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_plays_exactly_its_preset_once(string name, Action shortcut, HapticPreset preset)
    {
        var host = Host();
        host.Tick();
        shortcut();
        var plays = ((HeadlessHaptics)host.World.Services.Haptics).Plays;
        Assert.True(plays.Count == 1, name);
        Assert.Equal(preset, plays[0].Preset);
        // Pins the number behind Stack, which a preset inserted ahead of it could shift.
        Assert.Equal(9, (int)HapticPreset.Stack);
    }

    [Fact]
    public void A_fresh_store_reads_every_key_at_its_default()
    {
        var store = new MemoryPreferenceStore();
        string[] intKeys =
        [
            Key.Level, Key.Button1_Level, Key.Button2_Level, Key.Button3_Level, Key.Button4_Level, Key.OpenedCoopCount,
            Key.SpeedUpgrade, Key.StackCountUpgrade, Key.MoneyIncomeUpgrade, Key.OnboardingisAllTutorialDone,
            Key.LevelPrefix + "UpgradeZone", Key.IsBoughtPrefix + "Coop2", Key.IsShowedPrefix + "Step1", "Point1" + Key.TutorialFinishedSuffix,
        ];
        string[] floatKeys = [Key.Money, Key.Button1_Money, Key.Button2_Money, Key.Button3_Money, Key.Button4_Money, Key.NeedMoneyCountPrefix + "UpgradeZone"];
        Assert.All(intKeys, k => Assert.Equal(0, store.GetInt(k)));
        Assert.All(floatKeys, k => Assert.Equal(0f, store.GetFloat(k)));
        // A zero could also be a stored value, so this shows that the keys are absent and that
        // reading them did not write the default.
        Assert.All(intKeys.Concat(floatKeys), k => Assert.False(store.HasKey(k)));
        Assert.Equal(("Button3_Level", "Button4_Money"), (Key.ButtonLevel(3), Key.ButtonMoney(4)));
    }

    /// <summary>
    /// With no stored level the report carries 0, whereas the level label shows 1 for the same
    /// store.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(null, 0)]
    public void Starting_play_reports_level_started_with_the_stored_level(int? stored, int reported)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } level)
        {
            store.SetInt(Key.Level, level);
        }
        UIManager ui = null!;
        var host = Host(world =>
        {
            world.CreateObject("Log").AddComponent<LogManager>();
            ui = LevelUi.Build(world, cpiVideo: false);
        }, store);
        host.Tick();
        // The three calls run with no frame between them, so the reports must come at once and in
        // call order. Of the three, the start alone carries a level.
        ui.TapToStart();
        ui.SuccesGame();
        ui.FailGame();
        var events = ((HeadlessPublisherSdk)host.World.Services.Publisher).Events;
        Assert.Equal([(AnalyticsEvent.LevelStarted, (int?)reported), (AnalyticsEvent.LevelCompleted, null), (AnalyticsEvent.LevelFailed, null)], events.Select(e => (e.Name, e.Level)));
    }

    [Fact]
    public void A_second_sound_manager_destroys_its_object_and_the_first_survives_the_load()
    {
        var host = Host(world => MakeSoundManager(world, "First"));
        host.Tick();
        var first = SoundManager.Instance!;
        // This load makes a second manager while the first is still the Instance. The tick after
        // it lets the newcomer's object go before Find looks for it.
        host.World.Scenes.LoadNow(new Engine.Scenes.LambdaScene("Next", world => MakeSoundManager(world, "Second")));
        host.Tick();
        Assert.Same(first, SoundManager.Instance);
        Assert.True(first.IsAlive());
        Assert.Null(host.World.Find("Second"));

        // Being alive is not enough: the survivor must still play through the source on its own
        // object.
        var clip = new AudioClip("coin");
        first.PlayEffect(new Sound { clip = clip, volume = 0.5f });
        Assert.Equal(clip, first.effectsSource!.Clip);
        Assert.True(first.effectsSource.IsPlaying);
    }

    private static void MakeSoundManager(World world, string name)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<Sounds>();
        var manager = obj.AddComponent<SoundManager>();
        // The source sits on the manager's own object, so the two survive or are destroyed
        // together.
        manager.effectsSource = obj.AddComponent<AudioSource>();
    }
}
