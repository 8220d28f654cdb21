namespace Henhouse.Engine.Core;

/// <summary>Points of the frame at which engine systems (input, physics, navigation, cameras) run.</summary>
public enum FramePhase
{
    /// <summary>After a pending scene load, before anything else: input is sampled here.</summary>
    FrameStart,

    /// <summary>Trigger detection and its hooks, before the every-frame hooks.</summary>
    Physics,

    /// <summary>After the every-frame hooks and before routines resume: agents move here.</summary>
    AfterUpdate,

    /// <summary>After the after-every-frame hooks: cameras and layout settle here, right before rendering.</summary>
    AfterLateUpdate,
}

/// <summary>An engine system that the world runs at one point of every frame.</summary>
public interface IFrameStep
{
    void Step();
}
