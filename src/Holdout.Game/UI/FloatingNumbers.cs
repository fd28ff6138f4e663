using Holdout.Engine.Curves;
using System.Collections;
using System.Globalization;
using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>The screen layer on which every counted hit on an enemy pops its damage as a number that rises and fades.</summary>
public sealed class FloatingNumbers : Component
{
    public TemplateId _textPrefab = "DamageNumber";
    public ValueCurve _fadingCurve = ValueCurve.LinearThrough((0, 1), (0.6f, 1), (1, 0));
    public ValueCurve _upperMovementCurve = ValueCurve.LinearThrough((0, 1), (1, 1.08f));
    public float _scaleRandomization = 0.3f;
    public float _punchTime = 0.2f;
    private Camera? _camera;

    /// <summary>Numbers popped since the scene started (for the report and tests).</summary>
    public int Spawned { get; private set; }

    protected override void Start() => _camera = Camera.MainOf(Host);

    protected override void OnEnable()
    {
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
    }

    public void SpawnNumber(int damage, Vector3 worldPos)
    {
        if (!GameObject.ActiveInHierarchy) return;
        _camera ??= Camera.MainOf(Host);
        var number = Host.Templates.Instantiate(_textPrefab, Scene, Vector3.Zero, Quaternion.Identity, Transform);
        var baseScale = number.Transform.LocalScale;
        // Looks only: drawn from the cosmetic source so that numbers never change the fight.
        float r = Host.CosmeticRandom.Range(-_scaleRandomization, _scaleRandomization);
        number.Transform.LocalScale = baseScale * (1 + r);
        var text = number.GetComponent<Text>();
        if (text is not null) text.Value = damage.ToString(CultureInfo.InvariantCulture);
        if (_camera is not null) SetScreenPosition(number, _camera.WorldToScreenPoint(worldPos + MathX.Up * 2));
        Spawned++;
        StartRoutine(PunchEvent(number, text));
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

    private IEnumerator PunchEvent(GameObject number, Text? text)
    {
        var p0 = ScreenPosition(number);
        var c0 = text?.Color ?? new Color(1, 1, 1, 1);
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime / _punchTime;
            if (Exists(number))
            {
                SetScreenPosition(number, new Vector3(p0.X, p0.Y * _upperMovementCurve.Evaluate(t), p0.Z));
                if (text is not null) text.Color = new Color(c0.R, c0.G, c0.B, _fadingCurve.Evaluate(t));
            }
            yield return null;
        }
        Destroy(number);
    }
}
