using System.Collections;
using System.Globalization;
using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Game.UI.Widgets;

namespace Holdout.Game.UI;

/// <summary>The screen layer on which every counted hit on an enemy pops its damage as a number that rises and fades.</summary>
public sealed class FloatingNumbers : Component
{
    public TemplateId _textPrefab = "DamageNumber";
    public ValueCurve _fadingCurve = new(new Vector2(0, 1), new Vector2(0.6f, 1), new Vector2(1, 0));
    public ValueCurve _upperMovementCurve = new(new Vector2(0, 1), new Vector2(1, 1.08f));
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
        float r = Random.Range(-_scaleRandomization, _scaleRandomization);
        number.Transform.LocalScale = baseScale * (1 + r);
        var text = number.GetComponent<UiText>();
        if (text is not null)
        {
            text.Text = damage.ToString(CultureInfo.InvariantCulture);
            if (_camera is not null) text.ScreenPosition = _camera.WorldToScreenPoint(worldPos + MathX.Up * 2);
        }
        Spawned++;
        StartRoutine(PunchEvent(number, text));
    }

    private IEnumerator PunchEvent(GameObject number, UiText? text)
    {
        var p0 = text?.ScreenPosition ?? Vector3.Zero;
        var c0 = text?.Color ?? new Color(1, 1, 1, 1);
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime / _punchTime;
            if (text is not null && Exists(text))
            {
                text.ScreenPosition = new Vector3(p0.X, p0.Y * _upperMovementCurve.Evaluate(t), p0.Z);
                text.Color = new Color(c0.R, c0.G, c0.B, _fadingCurve.Evaluate(t));
            }
            yield return null;
        }
        Destroy(number);
    }
}
