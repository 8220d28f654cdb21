using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.UI;

/// <summary>The tints a button gives its target graphic in each state; the graphic's own colour is multiplied by them.</summary>
public readonly record struct ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ButtonColors Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => Highlighted,
        ButtonState.Pressed => Pressed,
        ButtonState.Disabled => Disabled,
        _ => Normal,
    };
}

public enum ButtonState
{
    Normal,

    /// <summary>The pointer is over the button and not held.</summary>
    Highlighted,

    /// <summary>The pointer went down on the button and is held over it.</summary>
    Pressed,

    /// <summary>The button or a canvas group above it is not interactable.</summary>
    Disabled,
}
