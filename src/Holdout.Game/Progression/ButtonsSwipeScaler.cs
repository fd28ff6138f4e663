using Holdout.Engine.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// A bar of tab buttons across a strip of pages: the tabs share the bar's width, the current page's tab
/// wider (a third of the bar) and a little taller, the others a fade lighter. While the pages are dragged
/// sideways the widths follow the drag, so the tab of the page coming into view grows as it comes; a
/// press or a settled page tweens them to the page's sizes. The weapon shop's tabs are one such bar.
/// </summary>
public sealed class ButtonsSwipeScaler : Component
{
    public RectTransform? _filledImage;
    public RectTransform[] _buttons = [];

    /// <summary>The share of the bar the current page's tab takes; the rest share what is left.</summary>
    public const float CurrentShare = 0.33f;

    private float _startButtonYHeight, _panelWidth;
    private int _currentButton;
    private bool _laidOut;

    public int CurrentButton => _currentButton;

    /// <summary>The bar's width (the page width).</summary>
    public float PanelWidth => _panelWidth;

    protected override void Start()
    {
        if (!_laidOut) Layout();
    }

    /// <summary>
    /// Lays the tabs out side by side at equal widths, the first one fully opaque and the others at half,
    /// then gives them their sizes at once. Returns the bar's width.
    /// </summary>
    public float Layout()
    {
        _laidOut = true;
        _panelWidth = _filledImage?.Size.X ?? 1280;
        int n = _buttons.Length;
        _startButtonYHeight = n > 0 ? _buttons[0].SizeDelta.Y : 0;
        for (int i = 0; i < n; i++)
        {
            float w = _panelWidth / n;
            _buttons[i].AnchoredPosition = new Vector2(w * 0.5f + w * i - _panelWidth * 0.5f, 0);
            _buttons[i].SizeDelta = new Vector2(w, _startButtonYHeight);
            var image = _buttons[i].GameObject.GetComponentInChildren<Image>();
            if (image is not null) image.Alpha = i == 0 ? 1 : 0.5f;
        }
        ScaleOut(instant: true);
        return _panelWidth;
    }

    /// <summary>Selects tab <paramref name="buttonID"/> (clamped): its picture fades to full, the others to half, and the sizes follow.</summary>
    public void ButtonPressed(int buttonID)
    {
        _currentButton = Math.Clamp(buttonID, 0, Math.Max(_buttons.Length - 1, 0));
        for (int i = 0; i < _buttons.Length; i++)
        {
            var image = _buttons[i].GameObject.GetComponentInChildren<Image>();
            if (image is not null) Host.Tweens.Fade(image, i == _currentButton ? 1 : 0.5f, 0.4f);
        }
        ScaleOut();
    }

    /// <summary>Makes <paramref name="buttonID"/> the current tab without fading any picture.</summary>
    public void SetCurrent(int buttonID) => _currentButton = Math.Clamp(buttonID, 0, Math.Max(_buttons.Length - 1, 0));

    /// <summary>Gives the tabs the current page's sizes, over a quarter second or at once.</summary>
    public void ScaleOut(bool instant = false)
    {
        float x = -_panelWidth * 0.5f;
        for (int i = 0; i < _buttons.Length; i++)
        {
            var size = new Vector2(Width(i == _currentButton ? 1 : 0), Height(i == _currentButton ? 1 : 0));
            if (instant) _buttons[i].SizeDelta = size;
            else Host.Tweens.Size(_buttons[i], size, 0.25f);
            // The tabs sit side by side at their new widths.
            _buttons[i].AnchoredPosition = new Vector2(x + size.X * 0.5f, 0);
            x += size.X;
        }
    }

    /// <summary>
    /// Sizes the tabs for the strip standing at <paramref name="page"/> (fractional while dragged: 1.5 is
    /// half way from the second page to the third): each tab is as much the current one as its page is in view.
    /// </summary>
    public void FollowSwipe(float page)
    {
        float x = -_panelWidth * 0.5f;
        for (int i = 0; i < _buttons.Length; i++)
        {
            float share = Math.Clamp(1 - MathF.Abs(page - i), 0, 1);
            Host.Tweens.Kill(_buttons[i]);
            _buttons[i].SizeDelta = new Vector2(Width(share), Height(share));
            _buttons[i].AnchoredPosition = new Vector2(x + _buttons[i].SizeDelta.X * 0.5f, 0);
            x += _buttons[i].SizeDelta.X;
        }
    }

    // With n tabs the others share what the current one leaves: with four, 0.2233 of the bar each.
    private float OtherShare => _buttons.Length > 1 ? (1 - CurrentShare) / (_buttons.Length - 1) : 1;
    private float Width(float current) => MathX.Lerp(OtherShare, _buttons.Length > 1 ? CurrentShare : 1, current) * _panelWidth;
    private float Height(float current) => MathX.Lerp(1, 1.1f, current) * _startButtonYHeight;
}
