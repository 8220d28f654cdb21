using Henhouse.Engine.Core;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Frame;

/// <summary>
/// The level UI: tap-to-start screen, level label, success and fail panels. Set up before its first frame;
/// the buttons call the virtual operations, which <see cref="UIManager"/> extends to raise the game events.
/// </summary>
public class UIBaseManager : Singleton<UIBaseManager>
{
    /// <summary>A game event's callback: no arguments, no result.</summary>
    public delegate void GameStatus();

    /// <summary>
    /// InitObjects overwrites these six fields during Start, so a value assigned earlier does not
    /// last.
    /// </summary>
    public Button? tapToStartBtn;
    public Button? tapToRetryBtn;
    public Button? tapToContinue;
    public SceneObject? successPanel;
    public SceneObject? failPanel;
    public Text? levelText;

    /// <summary>Filming mode: every direct child with a canvas group is made fully transparent.</summary>
    public bool isCpiVideo;

    public virtual void TapToContinue() => tapToContinue?.OnClick.RemoveAllListeners();

    public virtual void TapToRetry() => tapToRetryBtn?.OnClick.RemoveAllListeners();

    public virtual void TapToStart()
    {
        if (tapToStartBtn is null)
        {
            return;
        }
        tapToStartBtn.OnClick.RemoveAllListeners();
        tapToStartBtn.SceneObject.SetActive(false);
    }

    public virtual void SuccesGame()
    {
        // A panel that is already open means the outcome has been shown, so a repeated call gives
        // no second haptic.
        if (successPanel is null || successPanel.ActiveSelf)
        {
            return;
        }
        Vibrations.Succes();
        successPanel.SetActive(true);
    }

    public virtual void FailGame()
    {
        if (failPanel is null || failPanel.ActiveSelf)
        {
            return;
        }
        Vibrations.Failure();
        failPanel.SetActive(true);
    }

    public void CPIVideo()
    {
        if (!isCpiVideo)
        {
            return;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var group = Transform.GetChild(i).SceneObject.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                group.Alpha = 0f;
            }
        }
    }

    public void InitObjects()
    {
        levelText = Transform.Find("LevelBar")?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        tapToStartBtn = Transform.Find("FullscreenButton")?.SceneObject.GetComponent<Button>();
        failPanel = Transform.Find("FullscreenFail")?.SceneObject;
        // Inactive objects are searched too, so the button is found while its panel is still
        // hidden.
        tapToRetryBtn = failPanel?.GetComponentInChildren<Button>(includeInactive: true);
        successPanel = Transform.Find("FullscreenSuccess")?.SceneObject;
        tapToContinue = successPanel?.GetComponentInChildren<Button>(includeInactive: true);
        if (levelText is not null)
        {
            // The fallback of 1 makes the label read "LVL 1" when no level has been stored yet.
            levelText.Value = "LVL " + World.Store.GetInt(Key.Level, 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void AddListeners()
    {
        // These method groups bind to virtual methods, so on a UIManager the buttons run its
        // overrides and the game events are raised. InitObjects must have run first, or there are
        // no buttons to wire.
        tapToContinue?.OnClick.AddListener(TapToContinue);
        tapToRetryBtn?.OnClick.AddListener(TapToRetry);
        tapToStartBtn?.OnClick.AddListener(TapToStart);
    }

    protected override void Start()
    {
        CPIVideo();
        InitObjects();
        AddListeners();
        tapToStartBtn?.SceneObject.SetActive(true);
        if (World.FindObjectOfType<LevelManager>() is { resumePlay: true } levels)
        {
            // Back from a side trip: play goes on at once, as if the start screen had been tapped.
            levels.resumePlay = false;
            TapToStart();
        }
    }
}
