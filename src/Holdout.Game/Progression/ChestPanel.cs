using System.Collections;
using Holdout.Engine.UI;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The chest's full-screen panel: the backdrop and a chest picture slide up from below while the
/// overlays darken the level; the chest deals its cards at the spawn point and lays them out together at
/// the end; hiding slides everything down again and returns to the in-game panel.
/// </summary>
public sealed class ChestPanel : UIAbstractPanel
{
    public RectTransform? _background, _chestIcon;
    public GameObject? _cardPrefab;
    public Transform? _cardSpawnPoint, _allCollectedCardsPoint, _cardShining;
    public Image[] _overlayBackgrounds = [];

    /// <summary>The pointing finger a tutorial chest shows over a card that waits for its tap, when the chest has none of its own.</summary>
    public GameObject? _fingerPrefab;

    private UIPanelsController? _ui;
    private Vector2 _activatedBGPosition, _activatedChestPosition;
    private float _targetAlpha = 0.5f;

    public UIPanelsController? Controller => _ui;

    private int _submitFrame = -1;

    /// <summary>Whether Enter, Space or a gamepad's A went to the panel this frame (it has no buttons: a press turns the waiting card).</summary>
    public bool SubmittedThisFrame => _submitFrame == Time.FrameCount;

    protected override bool OnUnusedCommand(Engine.Input.NavCommand command)
    {
        if (command != Engine.Input.NavCommand.Submit) return false;
        _submitFrame = Time.FrameCount;
        return true;
    }

    public void Init(UIPanelsController ui)
    {
        _activatedBGPosition = _background?.AnchoredPosition ?? Vector2.Zero;
        _activatedChestPosition = _chestIcon?.AnchoredPosition ?? Vector2.Zero;
        if (_overlayBackgrounds.Length > 0) _targetAlpha = _overlayBackgrounds[^1].Alpha;
        _ui = ui;
    }

    public override void Show()
    {
        base.Show();
        StartRoutine(Showing());
    }

    public void StartHiding()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(HidingEvent());
        else _ui?.EnablePanel(Panels.Ingame);
    }

    public Transform? GetCardShining() => _cardShining;
    public GameObject? GetCardPrefab() => _cardPrefab;
    public Transform? GetCardSpawnPoint() => _cardSpawnPoint;
    public Transform? GetAllCollectedCardsPoint() => _allCollectedCardsPoint;

    private float Height => ((RectTransform)Transform).Size.Y;

    private IEnumerator Showing()
    {
        if (_allCollectedCardsPoint is not null)
        {
            foreach (var child in _allCollectedCardsPoint.Children.ToList()) Destroy(child.GameObject);
            _allCollectedCardsPoint.GameObject.SetActive(true);
        }
        _background?.GameObject.SetActive(true);
        if (_background is not null) _background.AnchoredPosition = _activatedBGPosition - new Vector2(0, Height);
        if (_chestIcon is not null) _chestIcon.AnchoredPosition = _activatedChestPosition - new Vector2(0, 2 * Height);
        foreach (var o in _overlayBackgrounds) o.GameObject.SetActive(true);
        for (float t = 0; t <= 1;)
        {
            t += Time.DeltaTime;
            Slide(_activatedBGPosition, _activatedChestPosition, 8 * Time.DeltaTime);
            foreach (var o in _overlayBackgrounds) o.Alpha = MathX.Lerp(0, _targetAlpha, Math.Clamp(t, 0, 1));
            yield return null;
        }
    }

    private void Slide(Vector2 background, Vector2 chest, float factor)
    {
        factor = Math.Clamp(factor, 0, 1);
        if (_background is not null) _background.AnchoredPosition += (background - _background.AnchoredPosition) * factor;
        if (_chestIcon is not null) _chestIcon.AnchoredPosition += (chest - _chestIcon.AnchoredPosition) * factor;
    }

    private IEnumerator HidingEvent()
    {
        _allCollectedCardsPoint?.GameObject.SetActive(true);
        _background?.GameObject.SetActive(true);
        var background = _activatedBGPosition - new Vector2(0, Height);
        var chest = _activatedChestPosition - new Vector2(0, 2 * Height);
        float startAlpha = _overlayBackgrounds.Length > 0 ? _overlayBackgrounds[0].Alpha : _targetAlpha;
        for (float t = 0; t <= 1;)
        {
            t += Time.DeltaTime * 1.5f;
            Slide(background, chest, 8 * Time.DeltaTime);
            foreach (var o in _overlayBackgrounds) o.Alpha = MathX.Lerp(startAlpha, 0, Math.Clamp(t, 0, 1));
            yield return null;
        }
        _ui?.EnablePanel(Panels.Ingame);
        foreach (var o in _overlayBackgrounds) o.Alpha = startAlpha;
    }
}
