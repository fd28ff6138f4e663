using Holdout.Engine.Curves;
using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// The screen layer on which every counted hit on an enemy pops its damage as a number that rises and
/// fades. Numbers come from a pool and go back to it when faded (their size and colour as built), and
/// their texts are made once per value, so a steady fight pops them without building anything.
/// </summary>
public sealed class FloatingNumbers : Component
{
    public TemplateId _textPrefab = "DamageNumber";
    public ValueCurve _fadingCurve = ValueCurve.LinearThrough((0, 1), (0.6f, 1), (1, 0));
    public ValueCurve _upperMovementCurve = ValueCurve.LinearThrough((0, 1), (1, 1.08f));
    public float _scaleRandomization = 0.3f;
    public float _punchTime = 0.2f;
    private Camera? _camera;
    private readonly TemplatePool _pool = new();
    private readonly List<Popped> _live = new();

    /// <summary>A number on screen: where it started, its size and colour as built, and how far through its rise it is (0 to 1).</summary>
    private struct Popped
    {
        public GameObject Number;
        public Text? Text;
        public Vector3 Start;
        public Vector3 BaseScale;
        public Color BaseColor;
        public float T;
    }

    /// <summary>Numbers popped since the scene started (for the report and tests).</summary>
    public int Spawned { get; private set; }

    /// <summary>Number objects built so far (the rest of the numbers reused them).</summary>
    public int Built => _pool.Built;

    /// <summary>Numbers on screen now.</summary>
    public int LiveCount => _live.Count;

    protected override void Start() => _camera = Camera.MainOf(Host);

    protected override void OnEnable()
    {
        _live.Clear();
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
    }

    public void SpawnNumber(int damage, Vector3 worldPos)
    {
        if (!GameObject.ActiveInHierarchy) return;
        _camera ??= Camera.MainOf(Host);
        var number = _pool.Take(_textPrefab, Scene, Vector3.Zero, Quaternion.Identity, Transform);
        var baseScale = number.Transform.LocalScale;
        // Looks only: drawn from the cosmetic source so that numbers never change the fight.
        float r = Host.CosmeticRandom.Range(-_scaleRandomization, _scaleRandomization);
        number.Transform.LocalScale = baseScale * (1 + r);
        var text = number.GetComponent<Text>();
        if (text is not null) text.SetNumber(damage);
        if (_camera is not null) SetScreenPosition(number, _camera.WorldToScreenPoint(worldPos + MathX.Up * 2));
        Spawned++;
        _live.Add(new Popped
        {
            Number = number,
            Text = text,
            Start = ScreenPosition(number),
            BaseScale = baseScale,
            BaseColor = text?.Color ?? new Color(1, 1, 1, 1),
        });
    }

    /// <summary>The panel's canvas pixels per unit, to place numbers at screen points.</summary>
    private float Scale => UiSystem.CanvasOf(Transform)?.ScaleFactor is > 0 and var s ? s : 1f;

    /// <summary>Places a number at a screen point (pixels, origin bottom-left).</summary>
    private void SetScreenPosition(GameObject number, Vector3 screen)
    {
        if (number.Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(screen.X, screen.Y) / Scale;
        }
    }

    private Vector3 ScreenPosition(GameObject number) =>
        number.Transform is RectTransform rt ? new Vector3(rt.AnchoredPosition * Scale, 0) : Vector3.Zero;

    /// <summary>Each number rises and fades over <see cref="_punchTime"/> seconds, then goes back to the pool as it was built.</summary>
    protected override void Update()
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var p = _live[i];
            p.T += Time.DeltaTime / _punchTime;
            _live[i] = p;
            if (!Exists(p.Number)) continue;
            if (p.T <= 1)
            {
                SetScreenPosition(p.Number, new Vector3(p.Start.X, p.Start.Y * _upperMovementCurve.Evaluate(p.T), p.Start.Z));
                if (p.Text is not null) p.Text.Color = new Color(p.BaseColor.R, p.BaseColor.G, p.BaseColor.B, _fadingCurve.Evaluate(p.T));
                continue;
            }
            p.Number.Transform.LocalScale = p.BaseScale;
            if (p.Text is not null) p.Text.Color = p.BaseColor;
            TemplatePool.Release(p.Number);
        }
        _live.RemoveAll(static p => p.T > 1 || !Exists(p.Number));
    }
}
