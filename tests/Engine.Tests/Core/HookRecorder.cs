using Henhouse.Engine.Core;

namespace Henhouse.Engine.Tests.Core;

/// <summary>Writes "name:Hook" into a shared journal for every lifecycle hook it receives.</summary>
internal sealed class HookRecorder : Component
{
    // A wrapper rather than the list itself: copies of a recorder write into the same journal.
    [SharedByCopies]
    public JournalSink Journal = new([]);

    public string Label = "";

    public static HookRecorder On(SceneObject obj, List<string> journal, string? label = null)
    {
        // Hooks run as soon as a component joins an active object, so wire the journal while it is hidden.
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var recorder = obj.AddComponent<HookRecorder>();
        recorder.Journal = new JournalSink(journal);
        recorder.Label = label ?? obj.Name;
        obj.SetActive(wasActive);
        return recorder;
    }

    protected internal override void Awake() => Journal.Lines.Add($"{Label}:Awake");

    protected internal override void OnEnable() => Journal.Lines.Add($"{Label}:OnEnable");

    protected internal override void Start() => Journal.Lines.Add($"{Label}:Start");

    protected internal override void Update() => Journal.Lines.Add($"{Label}:Update");

    protected internal override void LateUpdate() => Journal.Lines.Add($"{Label}:LateUpdate");

    protected internal override void OnDisable() => Journal.Lines.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Journal.Lines.Add($"{Label}:OnDestroy");
}

internal sealed record JournalSink(List<string> Lines);
