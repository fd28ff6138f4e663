using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// A small line at the top of the screen while the player's progress is not being saved: the store's
/// writes fail (it keeps trying), or this session cannot save at all (a read-only save folder). It is
/// made the first time the store is not saving, lives through scene loads, and hides once saving works.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The string-table keys of the two lines.</summary>
    public const string RetryingKey = "save.retrying", NotSavingKey = "save.not_saving";

    private Text? _text;
    private GameObject? _panel;
    private ProgressSaveState _shown = ProgressSaveState.Saved;

    /// <summary>Makes the notice when the store is not saving and there is none yet (cheap to call every frame).</summary>
    public static void ShowIfNeeded(GameHost host)
    {
        if (host.Store.SaveState == ProgressSaveState.Saved || host.Services.TryGet<SaveNotice>() is not null) return;
        if (host.Scenes.LoadedScenes.Count == 0) return;
        var canvas = UiObjects.CreateCanvas(host.Scenes.LoadedScenes[0], "SaveNotice", sortOrder: 900);
        canvas.GameObject.DontDestroyOnLoad();
        host.Services.Add(canvas.GameObject.AddComponent<SaveNotice>());
    }

    protected override void Awake()
    {
        var back = UiObjects.CreateImage(Transform, "Back", Sprite.RoundedRect, new Color(0.1f, 0.1f, 0.12f, 0.8f), new Vector2(1100, 56));
        back.RaycastTarget = false;
        ((RectTransform)back.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1100, 56));
        _panel = back.GameObject;
        _text = UiObjects.CreateText(back.Transform, "Line", "", 26, new Vector2(1060, 48));
        _text.RaycastTarget = false;
        _text.Color = new Color(1f, 0.86f, 0.55f);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var state = Host.Store.SaveState;
        if (state == _shown && _panel!.ActiveSelf == (state != ProgressSaveState.Saved)) return;
        _shown = state;
        _panel!.SetActive(state != ProgressSaveState.Saved);
        var key = state == ProgressSaveState.Retrying ? RetryingKey : NotSavingKey;
        LocalizedText.Bind(_text!, key);
    }
}
