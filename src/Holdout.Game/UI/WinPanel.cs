using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Engine.Routines;
using Holdout.Engine.UI;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// The win panel: two velvet bands close in on the level from the top and bottom edges while its edges
/// darken a little (the island where the zombies fell stays in view between them), a reward panel pops
/// up and counts the level's gold up, the claim button banks it as money, coins spray out of the reward,
/// and the bands draw back off the level, where the chest now waits. Positions are in the canvas's units.
/// </summary>
public sealed class WinPanel : UIAbstractPanel
{
    public GameObject? _claimButton;
    public GameObject? _victoryPanel;
    public GameObject? _rewardPanel;
    public GameObject? _coinIcon;
    public Image? _background;
    public Image? _curtain0, _curtain1;

    /// <summary>The darkening of the screen's edges, which comes and goes with the bands.</summary>
    public CanvasGroup? _shade;
    public Text? _coinsText;
    public ValueCurve _outBackCurve = ValueCurve.LinearThrough((0, 0), (0.6f, 1.12f), (0.8f, 0.96f), (1, 1));
    public ValueCurve _coinsAddingCurve = ValueCurve.LinearThrough((0, 0), (0.5f, 0.8f), (1, 1));
    public ValueCurve _coinScalingCurve = ValueCurve.LinearThrough((0, 1), (0.5f, 1.35f), (1, 1));

    private ResourceContainer? _resContainer;
    private UIPanelsController? _ui;
    private GameLoop? _gameLoop;
    private Vector2 _curtain0Start, _curtain0End, _curtain1Start, _curtain1End;
    private bool _isClaimButtonPressed;
    private float _shadeAlpha;

    public ResourceContainer? Wallet => _resContainer;
    public UIPanelsController? Controller => _ui;
    public GameLoop? Loop => _gameLoop;

    /// <summary>The gold banked by this panel, once the claim button was pressed; null before.</summary>
    public int? BankedGold { get; private set; }

    /// <summary>True once the claim button is shown and waits for its press.</summary>
    public bool IsWaitingForClaim { get; private set; }

    /// <summary>True once the curtains have opened again on the level.</summary>
    public bool IsFinished { get; private set; }

    public void Init(ResourceContainer? resContainer, UIPanelsController ui, GameLoop gameLoop)
    {
        (_resContainer, _ui, _gameLoop) = (resContainer, ui, gameLoop);
        _shadeAlpha = _shade?.Alpha ?? 0;
        // Each curtain starts where it was laid out (closed) and ends two screens away, one below, one above.
        float away = 2 * ScreenHeightInCanvas();
        if (_curtain0?.Transform is RectTransform c0)
        {
            _curtain0Start = c0.AnchoredPosition;
            _curtain0End = _curtain0Start - Up(c0) * away;
        }
        if (_curtain1?.Transform is RectTransform c1)
        {
            _curtain1Start = c1.AnchoredPosition;
            _curtain1End = _curtain1Start + Up(c1) * away;
        }
    }

    private static Vector2 Up(RectTransform rt)
    {
        var up = Vector3.Transform(Vector3.UnitY, rt.LocalRotation);
        return new Vector2(up.X, up.Y);
    }

    private float Scale => UiSystem.CanvasOf(Transform)?.ScaleFactor is > 0 and var s ? s : 1f;
    private float ScreenHeightInCanvas() => Host.ScreenHeight / Scale;
    private float ScreenWidthInCanvas() => Host.ScreenWidth / Scale;

    public override void Show()
    {
        base.Show();
        IsFinished = false;
        StartRoutine(Showing());
    }

    public void ClaimButtonPressed() => _isClaimButtonPressed = true;

    /// <summary>
    /// The claim: the level's gold (the wallet's count, which stays) becomes money, once however often
    /// the panel is shown. The sum is clamped, so a full purse stays full. Returns the gold banked.
    /// </summary>
    public int BankGold()
    {
        if (BankedGold is { } done) return done;
        var progress = PlayerProgress.Of(Host);
        // The tutorial's gold is banked once per save; a replayed or retaken tutorial counts it up and banks none.
        int gold = Scene.Name == SceneNames.Tutorial ? progress.ClaimTutorialGold(Gold) : progress.ClaimLevelGold(Gold);
        BankedGold = gold;
        return gold;
    }

    private int Gold => _resContainer?.GetResourceAmount(ResourceType.Gold) ?? 0;

    private IEnumerator Showing()
    {
        // 1. Everything but the curtains hidden.
        _victoryPanel?.SetActive(false);
        _claimButton?.SetActive(false);
        _rewardPanel?.SetActive(false);
        _coinsText?.GameObject.SetActive(false);
        _background?.GameObject.SetActive(true);
        float t = 0;

        // 2. The curtains close.
        while (t <= 1)
        {
            t += 2 * Time.DeltaTime;
            PlaceCurtains(_curtain0End, _curtain0Start, _curtain1End, _curtain1Start, t);
            yield return null;
        }

        // 3. Behind them the player goes back to the start and the chest appears; the reward shows.
        t = 0;
        var vibration = Host.Services.TryGet<VibrationManager>();
        vibration?.VibrateControlContinius(100, 100, 50);
        _gameLoop?.SetPlayerAtStartPointAndRotate();
        _gameLoop?.ActivateChest();
        _victoryPanel?.SetActive(true);
        _rewardPanel?.SetActive(true);
        var rewardEnd = _rewardPanel?.Transform.LocalScale ?? Vector3.One;
        var coin = _coinIcon?.Transform as RectTransform;
        var coinStart = coin?.AnchoredPosition ?? Vector2.Zero;
        var coinEndScale = coin?.LocalScale ?? Vector3.One;
        var coinStartScale = coinEndScale * 0.5f;
        var claimEnd = _claimButton?.Transform.LocalScale ?? Vector3.One;
        if (coin is not null) coin.LocalScale = coinStartScale;

        // 4. The reward pops in.
        while (t <= 1)
        {
            t += 3 * Time.DeltaTime;
            if (_rewardPanel is not null) _rewardPanel.Transform.LocalScale = rewardEnd * _outBackCurve.Evaluate(t);
            yield return null;
        }
        t = 0;
        yield return new WaitForSeconds(0.25f);

        // 5. The gold counts up while the coin shivers and grows.
        _coinsText?.GameObject.SetActive(true);
        while (t <= 1)
        {
            t += 0.5f * Time.DeltaTime;
            int shown = (int)MathX.Lerp(0, Gold, _coinsAddingCurve.Evaluate(t));
            if (_coinsText is not null) _coinsText.Value = "+" + Strings.Of(Host).Short(shown);
            if (Time.FrameCount % 3 == 0)
            {
                // Looks only: the shiver comes from the cosmetic source.
                float a = Host.CosmeticRandom.InsideUnitCircle.X, b = Host.CosmeticRandom.InsideUnitCircle.Y;
                if (coin is not null) coin.AnchoredPosition = coinStart + new Vector2(a * 20 * (1 - t), b * 20 * (1 - t));
                vibration?.VibrateControlContinius(20, 20, 10);
            }
            if (coin is not null) coin.LocalScale = Vector3.Lerp(coinStartScale, coinEndScale, MathX.Clamp01(_coinsAddingCurve.Evaluate(t)));
            yield return null;
        }

        // 6. The claim button, and the wait for it.
        t = 0;
        _gameLoop?.SetCameraDefaultSpeed();
        _claimButton?.SetActive(true);
        var claim = _claimButton?.GetComponent<Button>();
        claim?.Focus();
        IsWaitingForClaim = true;
        yield return new WaitUntil(() => _isClaimButtonPressed);
        IsWaitingForClaim = false;

        // 7. The gold becomes money.
        BankGold();
        if (claim is not null) claim.Interactable = false;

        // 8. The claim button pops out.
        t = 1;
        do
        {
            t -= 1.5f * Time.DeltaTime;
            if (_claimButton is not null) _claimButton.Transform.LocalScale = claimEnd * _outBackCurve.Evaluate(t);
            yield return null;
        }
        while (t >= 0);
        _claimButton?.SetActive(false);
        t = 0;

        // 9. The coin pulses.
        while (t <= 1)
        {
            t += 4 * Time.DeltaTime;
            if (coin is not null) coin.LocalScale = coinEndScale * _coinScalingCurve.Evaluate(t);
            yield return null;
        }

        // 10. Twenty coins spray out of it while it shrinks toward half its size.
        for (int i = 0; i < 20; i++)
        {
            if (coin is not null)
            {
                coin.LocalScale = Vector3.Lerp(coinEndScale, coinStartScale, MathX.Clamp01(i / 20f));
                var clone = Host.Templates.Clone(coin.GameObject, coin.Parent);
                if (clone.Transform is RectTransform rt)
                {
                    rt.AnchoredPosition = coin.AnchoredPosition;
                    rt.LocalScale = coinEndScale * 0.25f;
                }
                StartRoutine(IconMovingOut(clone));
            }
            vibration?.VibrateControlContinius(20, 20, 10);
            yield return new WaitForSeconds(0.04f);
        }

        // 11. A moment to look, then the reward goes.
        yield return new WaitForSeconds(3);
        _victoryPanel?.SetActive(false);
        _rewardPanel?.SetActive(false);
        t = 0;

        // 12. The curtains open.
        while (t <= 1)
        {
            t += 2 * Time.DeltaTime;
            PlaceCurtains(_curtain0Start, _curtain0End, _curtain1Start, _curtain1End, t);
            yield return null;
        }

        // 13. Back to the level, with the end-of-level widgets.
        _background?.GameObject.SetActive(false);
        IsFinished = true;
        _ui?.EnablePanel(Panels.Ingame);
        _ui?.SetupEndgameCanvas();
    }

    private void PlaceCurtains(Vector2 from0, Vector2 to0, Vector2 from1, Vector2 to1, float t)
    {
        float k = MathX.Clamp01(t);
        if (_curtain0?.Transform is RectTransform c0) c0.AnchoredPosition = Vector2.Lerp(from0, to0, k);
        if (_curtain1?.Transform is RectTransform c1) c1.AnchoredPosition = Vector2.Lerp(from1, to1, k);
        // The shade is full while the bands are closed, clear when they are away.
        if (_shade is not null && _curtain0?.Transform is RectTransform c)
        {
            float away = Vector2.Distance(_curtain0Start, _curtain0End);
            float open = away > 0 ? MathX.Clamp01(Vector2.Distance(c.AnchoredPosition, _curtain0Start) / away) : 0;
            _shade.Alpha = _shadeAlpha * (1 - open);
        }
    }

    private IEnumerator IconMovingOut(GameObject icon)
    {
        if (icon.Transform is not RectTransform rt) yield break;
        float t = 0;
        var start = rt.AnchoredPosition;
        var unit = Host.CosmeticRandom.InsideUnitCircle;
        var offset = new Vector2(unit.X * 0.15f * ScreenWidthInCanvas(), unit.Y * 0.15f * ScreenHeightInCanvas());
        while (t <= 1)
        {
            t += 6 * Time.DeltaTime;
            if (Exists(icon)) rt.AnchoredPosition = Vector2.Lerp(start, start + offset, MathX.Clamp01(_coinsAddingCurve.Evaluate(t)));
            yield return null;
        }
        t = 0;
        yield return new WaitForSeconds(Host.CosmeticRandom.Range(0.5f, 1f));
        var s = rt.LocalScale;
        while (t <= 1)
        {
            t += 2 * Time.DeltaTime;
            if (Exists(icon))
            {
                rt.AnchoredPosition += new Vector2(0, 0.3f * ScreenHeightInCanvas() * Time.DeltaTime);
                rt.LocalScale = new Vector3(s.X, s.Y * _outBackCurve.Evaluate(1 - t), s.Z);
            }
            yield return null;
        }
        Destroy(icon);
    }
}
