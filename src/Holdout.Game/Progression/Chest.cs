using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Engine.Input;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// A level's reward chest. Walked into, it opens once: the lid swings up and the chest panel deals its
/// cards one by one. Each card waits for a tap to turn over, shows the weapon, marks a weapon the
/// player has never had as new, counts its cards into the weapon's bar, grants them, and waits up to
/// 3 s (a tap goes on at once). At the end every dealt card is shown together; when the panel closes,
/// the callback (a fighting level's way to the map) runs.
/// </summary>
public sealed class Chest : Component
{
    public List<PrewarmedChestCardsData> _prewarmedData = new();
    public TweenAnimation? _capAnimation;
    public Transform? _rotationCircle;
    public ValueCurve _rotationCurve = ValueCurve.LinearThrough((0, 0), (0.25f, 1), (0.75f, -1), (1, 0));
    public ValueCurve _touchCurve = ValueCurve.LinearThrough((0, 1), (0.5f, 0.85f), (1, 1));
    public ValueCurve _punchCurve = ValueCurve.LinearThrough((0, 0), (0.3f, 1), (1, 0));
    public GameObject? _fingerPrefab;
    /// <summary>The chest's designer numbers (cards per opening and per card, the bar's pulse, the camera's zoom, the finger's delay, the look time).</summary>
    public ChestSettings _settings = new();

    private CameraFollower? _camera;
    private ResourceContainer? _resContainer;
    private WeaponUpgrader? _weaponUpgrader;
    private UIPanelsController? _ui;
    private Action? _openCallback;
    private Vector3 _startCircleScale = Vector3.One;
    private bool _isOpened, _isGotAllCards, _isTutorialScene, _circleRecorded;

    /// <summary>The weapons of the opening so far, in dealing order (for tests and the bot).</summary>
    public List<WeaponData> DealtWeapons { get; } = new();

    /// <summary>How many cards one opening deals: the whole list when the chest has one, else the settings' <see cref="ChestSettings.CardsAmount"/>.</summary>
    public int CardsToDeal => _prewarmedData.Count > 0 ? _prewarmedData.Count : _settings.CardsAmount;

    /// <summary>The tutorial's finger over the waiting card, while it shows.</summary>
    public GameObject? Finger { get; private set; }

    /// <summary>True while the current card waits for the tap that turns it over.</summary>
    public bool IsWaitingForReveal { get; private set; }

    public ResourceContainer? Wallet => _resContainer;

    /// <summary>
    /// Hands the chest what it works with. In the tutorial a chest without a list of its own deals the
    /// designer's fixed list (<see cref="ChestSettings.TutorialCards"/>), so that the base's weapon lesson
    /// finds the cards it teaches with.
    /// </summary>
    public void Init(CameraFollower? camera, UIPanelsController? ui, WeaponUpgrader? weaponUpgrader, ResourceContainer? resContainer,
        Action? callback, bool isTutorialScene)
    {
        (_camera, _ui, _weaponUpgrader, _resContainer, _openCallback, _isTutorialScene) = (camera, ui, weaponUpgrader, resContainer, callback, isTutorialScene);
        if (isTutorialScene && _prewarmedData.Count == 0 && weaponUpgrader is not null)
            foreach (var (weapon, amount) in _settings.TutorialCards)
                if (weaponUpgrader.GetWeaponDataByType(weapon) is { } data) _prewarmedData.Add(new PrewarmedChestCardsData(data, amount));
    }

    public bool IsOpened() => _isOpened;
    public bool IsGotAllCards() => _isGotAllCards;

    protected override void OnEnable()
    {
        if (_rotationCircle is null) return;
        if (!_circleRecorded)
        {
            _startCircleScale = _rotationCircle.LocalScale;
            _circleRecorded = true;
        }
        _rotationCircle.LocalScale = Vector3.Zero;
        _rotationCircle.GameObject.SetActive(true);
        _rotationCircle.TweenScale(_startCircleScale, 1f).SetDelay(0.3f).SetEase(Ease.OutBack);
        _rotationCircle.TweenLocalRotate(new Vector3(0, 360, 0), 5f, RotateMode.FullBeyond360).SetRelative(true).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    public void TryOpen()
    {
        if (_isOpened) return;
        _isOpened = true;
        StartRoutine(ChestOpenerEvent());
        if (_isTutorialScene) Host.Services.TryGet<Analytics>()?.TutorStepEvent(6);
    }

    /// <summary>A press of the primary pointer this frame, or Enter, Space or a gamepad's A.</summary>
    private bool Tapped() => Input.PointerDown || (_ui?.ChestPanel?.SubmittedThisFrame ?? false) || Input.Navigation.Contains(NavCommand.Submit);

    private void Pulse(int milliseconds, int amplitude) => Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(amplitude, 100, milliseconds);

    /// <summary>
    /// Card <paramref name="index"/> of this opening: the listed card when the chest has a list, else a
    /// weapon drawn from <paramref name="groups"/> (one not dealt yet in this opening) with a number of
    /// its cards drawn between the settings' least and most. The card joins <see cref="DealtWeapons"/>.
    /// The tutorial pays its cards once per save: a card this save was already granted (a replay after a
    /// quit, a retaken tutorial) is dealt holding none, so it shows "x0" and its bar does not move.
    /// Null when the groups hold no weapon at all.
    /// </summary>
    public ChestCard? DrawCard(int index, IReadOnlyList<ChanceWeaponData> groups)
    {
        if (index == 0) DealtWeapons.Clear();
        ChestCard card;
        if (_prewarmedData.Count > 0)
        {
            var listed = _prewarmedData[index];
            card = new ChestCard(listed.Weapon, listed.Amount, index);
        }
        else
        {
            var weapon = DrawWeapon(groups, Random.Value, DealtWeapons, n => Random.Range(0, n));
            if (weapon is null) return null;
            card = new ChestCard(weapon, Random.Range(_settings.MinCardsPerCard, _settings.MaxCardsPerCard + 1), index);
        }
        if (_isTutorialScene && index < PlayerProgress.Of(Host).TutorialCardsGranted) card = card with { Amount = 0 };
        DealtWeapons.Add(card.Weapon);
        return card;
    }

    /// <summary>
    /// Grants a dealt card: its cards become its weapon's (saved at once; in the tutorial with the mark that
    /// it was paid, in one commit). Returns the weapon's cards now.
    /// </summary>
    public int GrantCard(ChestCard card)
    {
        var progress = PlayerProgress.Of(Host);
        if (_isTutorialScene)
        {
            if (card.Amount > 0) progress.GrantTutorialCard(card.Index, card.Weapon.Type, card.Amount);
        }
        else if (_weaponUpgrader is not null) _weaponUpgrader.AddCards(card.Weapon.Type, card.Amount);
        else progress.AddCards(card.Weapon.Type, card.Amount);
        int now = progress.WeaponCards(card.Weapon.Type);
        Log.Info($"chest: {card.Amount} card(s) of {card.Weapon.Type}, {now} now (at {Time.Now:F1} s)");
        return now;
    }

    private IEnumerator ChestOpenerEvent()
    {
        // The camera closes in, the panel opens, the lid swings up.
        Pulse(40, 150);
        _camera?.ZoomIn(_settings.CameraZoomIn);
        yield return new WaitForSeconds(0.2f);
        _ui?.EnablePanel(Panels.EndgameChest);
        _capAnimation?.Play();
        yield return new WaitForSeconds(1f);

        var panel = _ui?.ChestPanel;
        var template = panel?.GetCardPrefab();
        var spawnPoint = panel?.GetCardSpawnPoint();
        var shining = panel?.GetCardShining();
        if (panel is null || template is null || spawnPoint is null || _weaponUpgrader is null)
        {
            StopChestSeuqence();
            yield break;
        }
        var shiningEnd = shining?.LocalScale ?? Vector3.One;
        var cards = new List<CardData>();
        var groups = _weaponUpgrader.GetCardGroups();
        int count = CardsToDeal;

        for (int i = 0; i < count; i++)
        {
            // The card's weapon and number, and the card itself, face down.
            if (DrawCard(i, groups) is not { } dealt) break;
            var weapon = dealt.Weapon;
            int number = dealt.Amount;
            var cardObject = Host.Templates.Clone(template, spawnPoint);
            cardObject.Transform.LocalPosition = Vector3.Zero;
            cardObject.Transform.LocalScale = template.Transform.LocalScale;
            cardObject.SetActive(true);
            var card = cardObject.GetComponent<CardData>()!;
            cards.Add(card);
            card.SetNewCardsAmount(number);
            card.SetActiveCurtain(true);
            card.InitCard(weapon);

            // Dealt in with the glow behind it.
            var t = card.Transform;
            var defaultScale = t.LocalScale;
            t.LocalScale = defaultScale * 1.4f;
            if (shining is not null)
            {
                shining.GameObject.SetActive(true);
                shining.LocalScale = Vector3.Zero;
                shining.TweenScale(shiningEnd, 0.5f);
            }
            t.TweenScale(defaultScale * 0.8f, 0.5f).SetEase(Ease.OutCubic);
            yield return new WaitForSeconds(0.5f);

            // It wobbles until the tap; in the tutorial a finger shows after a while untapped.
            var pulsation = StartRoutine(CardPulsation(t, 12));
            IsWaitingForReveal = true;
            float waited = 0;
            GameObject? finger = null;
            while (true)
            {
                yield return null;
                if (Tapped()) break;
                waited += Time.DeltaTime;
                var fingerTemplate = _fingerPrefab ?? panel._fingerPrefab;
                if (_isTutorialScene && finger is null && waited >= _settings.FingerDelay && fingerTemplate is not null && t.Parent is not null)
                {
                    finger = Host.Templates.Clone(fingerTemplate, t.Parent);
                    finger.Transform.Position = t.Position;
                    finger.Transform.LocalScale = fingerTemplate.Transform.LocalScale * 2;
                    finger.AddComponent(new Holdout.Game.UI.PointingFinger { Target = t as RectTransform });
                    finger.SetActive(true);
                    Finger = finger;
                }
            }
            IsWaitingForReveal = false;
            if (finger is not null) Destroy(finger);
            Finger = null;
            Pulse(40, 100);
            StopRoutine(pulsation);
            var touchScale = t.LocalScale;
            t.LocalRotation = Quaternion.Identity;

            // The squeeze under the finger.
            for (float s = 0; s <= 1;)
            {
                s += Time.DeltaTime * 6;
                t.LocalScale = touchScale * _touchCurve.Evaluate(s);
                yield return null;
            }

            // The reveal turn; the face shows halfway.
            bool revealed = false;
            for (float s = 0; s <= 1;)
            {
                s += Time.DeltaTime;
                t.LocalScale = Vector3.Lerp(defaultScale * 0.8f, defaultScale, Math.Clamp(s, 0, 1));
                float w = _rotationCurve.Evaluate(s);
                t.LocalRotation = MathX.Euler(0, 90 * w, 45 * w);
                if (!revealed && s >= 0.5f)
                {
                    card.SetActiveCurtain(false);
                    revealed = true;
                }
                yield return null;
            }
            card.SetActiveCurtain(false);
            t.LocalRotation = Quaternion.Identity;

            // Where the bar starts (the weapon's cards before this card), and the shine's sweep.
            var before = PlayerProgress.Of(Host).Weapon(weapon);
            int owned = before.GetTotalCardsAmount();
            int needed = before.GetCurrentCardsAmountCost();
            float v = needed <= 0 ? 1 : owned / (float)needed;
            var blick = card.GetBlick();
            if (blick is not null)
            {
                var from = blick.LocalPosition;
                var to = new Vector3(from.X, -from.Y, from.Z);
                for (float s = 0; s <= 1;)
                {
                    s += Time.DeltaTime * 4;
                    blick.LocalPosition = Vector3.Lerp(from, to, Math.Clamp(s, 0, 1));
                    yield return null;
                }
            }

            // A weapon the player never had is new.
            if (before.IsNewToPlayer) card.ActivateNewCaption();

            // The cards count in, one by one.
            for (int j = 1; j <= number; j++)
            {
                card.SetCardCost(owned + j, needed);
                Pulse(30, 50);
                float target = needed <= 0 ? 1 : (owned + j + 1) / (float)needed;
                for (float s = 0; s <= 1;)
                {
                    s += Time.DeltaTime * 5;
                    v = MathX.Lerp(v, target, Math.Clamp(Time.DeltaTime * 5, 0, 1));
                    card.SetSlider(v);
                    var pulsed = card.GetSliderTransform();
                    if (pulsed is not null) pulsed.LocalScale = Vector3.One * (1 + _punchCurve.Evaluate(s) * _settings.PunchScalePower);
                    yield return null;
                }
                yield return new WaitForSeconds(0.05f);
            }
            // The bar ends where the cards are, whatever the smoothing left.
            card.SetSlider(needed <= 0 ? 1 : (owned + number) / (float)needed);

            // The cards are the weapon's now.
            GrantCard(dealt);

            // A while to look; a tap goes on.
            yield return WaitOrTap(_settings.LookSeconds);
            foreach (var c in cards)
            {
                c.GameObject.SetActive(false);
                var all = panel.GetAllCollectedCardsPoint();
                if (all is not null) c.Transform.SetParent(all, worldPositionStays: false);
            }
        }

        // Every dealt card together, rising into place as it fades in.
        shining?.GameObject.SetActive(false);
        foreach (var c in cards)
        {
            c.Transform.LocalScale *= 0.5f;
            c.Transform.LocalRotation = Quaternion.Identity;
            c.GameObject.SetActive(true);
            var group = c.GetComponent<CanvasGroup>();
            if (group is not null) group.Alpha = 0;
        }
        yield return new WaitForSeconds(0.5f);
        foreach (var c in cards)
        {
            var rt = c.Transform as RectTransform;
            var group = c.GetComponent<CanvasGroup>();
            var end = rt?.AnchoredPosition ?? Vector2.Zero;
            if (rt is not null) rt.AnchoredPosition = end - new Vector2(0, Host.ScreenHeight / 10f);
            for (float s = 0; s <= 1;)
            {
                s += 2 * Time.DeltaTime;
                if (group is not null) group.Alpha = Math.Clamp(s, 0, 1);
                if (rt is not null) rt.AnchoredPosition = Vector2.Lerp(rt.AnchoredPosition, end, Math.Clamp(Time.DeltaTime * 10, 0, 1));
                yield return null;
            }
            if (rt is not null) rt.AnchoredPosition = end;
        }

        // A look at them all, then the panel goes.
        yield return new WaitForSeconds(1f);
        yield return WaitOrTap(_settings.LookSeconds);
        foreach (var c in cards) c.GameObject.SetActive(false);
        StopChestSeuqence();
    }

    private IEnumerator WaitOrTap(float seconds)
    {
        for (float s = 0; s < seconds; s += Time.DeltaTime)
        {
            yield return null;
            if (Tapped()) yield break;
        }
    }

    /// <summary>
    /// Draws one card's weapon: the first group (ascending by chance) whose chance is at least
    /// <paramref name="r"/>, then a weapon of it not yet dealt in this opening. A draw above every chance
    /// takes the highest group; a group whose weapons are all dealt gives way to the nearest group that
    /// has one left (upward first); when every weapon has been dealt, repeats are allowed.
    /// </summary>
    public static WeaponData? DrawWeapon(IReadOnlyList<ChanceWeaponData> groups, float r, IReadOnlyCollection<WeaponData> dealt, Func<int, int> pick)
    {
        if (groups.Count == 0) return null;
        int start = 0;
        while (start < groups.Count - 1 && groups[start].Chance < r) start++;
        for (int step = 0; step < groups.Count * 2; step++)
        {
            int index = step % 2 == 0 ? start + step / 2 : start - (step + 1) / 2;
            if (index < 0 || index >= groups.Count) continue;
            var left = groups[index].Datas.Where(w => !dealt.Contains(w)).ToList();
            if (left.Count > 0) return left[pick(left.Count)];
        }
        var any = groups[start].Datas;
        return any.Count > 0 ? any[pick(any.Count)] : null;
    }

    private IEnumerator CardPulsation(Transform card, float speed)
    {
        while (true)
        {
            for (int wobble = 0; wobble < 3; wobble++)
                for (float t = 0; t <= 1;)
                {
                    t += Time.DeltaTime * speed;
                    card.LocalRotation = MathX.Euler(0, 0, _rotationCurve.Evaluate(t) * 2);
                    yield return null;
                }
            // Looks only: the pause comes from the cosmetic source.
            yield return new WaitForSeconds(Host.CosmeticRandom.Range(0.3f, 1f));
        }
    }

    private void StopChestSeuqence()
    {
        if (_rotationCircle is not null)
        {
            var ring = _rotationCircle;
            ring.KillTweens();
            ring.TweenScale(Vector3.Zero, 0.4f).SetDelay(0.4f).SetEase(Ease.InBack).OnComplete(() => ring.GameObject.SetActive(false));
        }
        _isGotAllCards = true;
        _camera?.SetDefaultOffset();
        _camera?.SetLerpSpeedDefault();
        _ui?.ChestPanel?.StartHiding();
        _openCallback?.Invoke();
    }
}
