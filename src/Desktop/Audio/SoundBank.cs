namespace Henhouse.Desktop.Audio;

/// <summary>
/// The samples behind the clip names the game uses ("coin", "farm-tune"), made once at start. Names are read
/// without regard to case; a name the bank does not know plays its fallback, a soft pop.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, BankClip> byName = new(StringComparer.OrdinalIgnoreCase);

    public SoundBank(BankClip fallback) => Fallback = fallback;

    public BankClip Fallback { get; }

    /// <summary>Every clip the bank holds once, in the order they were added.</summary>
    public List<BankClip> Clips { get; } = [];

    public void Add(BankClip clip, params string[] names)
    {
        Clips.Add(clip);
        byName[clip.Name] = clip;
        foreach (string name in names)
        {
            byName[name] = clip;
        }
    }

    public BankClip For(string name) => byName.TryGetValue(name, out var clip) ? clip : Fallback;

    /// <summary>The game's effects and tunes, synthesised.</summary>
    public static SoundBank Synthesise()
    {
        var pop = Effect(SoundEffect.Pop, voiceLimit: 4, variesPitch: true);
        var bank = new SoundBank(pop);
        bank.Add(pop);
        bank.Add(Effect(SoundEffect.Coin, voiceLimit: 3, variesPitch: true), "money");
        bank.Add(Effect(SoundEffect.Whoosh, voiceLimit: 3, variesPitch: true), "throw");
        bank.Add(Effect(SoundEffect.Click, voiceLimit: 2), "button");
        bank.Add(Effect(SoundEffect.CashRegister, voiceLimit: 2), "cash", "purchase");
        bank.Add(Effect(SoundEffect.Success, voiceLimit: 1));
        bank.Add(Effect(SoundEffect.Fail, voiceLimit: 1));
        bank.Add(Effect(SoundEffect.MachineBlip, voiceLimit: 3, variesPitch: true), "machine", "blip");
        foreach (var tune in Enum.GetValues<MusicTune>())
        {
            bank.Add(new BankClip(MusicSynth.ClipName(tune), MusicSynth.Render(tune), voiceLimit: 1, isMusic: true));
        }
        return bank;
    }

    private static BankClip Effect(SoundEffect effect, int voiceLimit, bool variesPitch = false) =>
        new(effect.ToString().ToLowerInvariant(), SoundSynth.Render(effect), voiceLimit, variesPitch);
}
