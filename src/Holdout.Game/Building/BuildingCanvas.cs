using Holdout.Engine.Rendering;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Data;
using Holdout.Game.Resources;

namespace Holdout.Game.Building;

/// <summary>
/// A construction site's floating sign: the icon of the tower it becomes, or a row of the resources still
/// owed with their amounts. Each switch shrinks the shown state away and then grows the other in, each in the sites' switch time.
/// </summary>
public sealed class BuildingCanvas : Component
{
    public TemplateId _buildingLayoutElementPrefab;
    /// <summary>How long the sign takes to shrink a state away and grow the other in, handed over by the site's builder.</summary>
    public float _switchTime;
    public Transform? _layout;
    public Transform? _iconParent;
    public Image? _buildingIcon;
    private readonly Dictionary<ResourceType, Text> _layoutTextElementsMap = new();
    private Tween? _layoutTween, _iconTween;
    private bool _isInResourceState;

    public bool IsInResourceState => _isInResourceState;

    /// <summary>The amount the sign shows for a kind, or null when the bill has no such entry.</summary>
    public string? TextOf(ResourceType type) => _layoutTextElementsMap.TryGetValue(type, out var t) ? t.Value : null;

    protected override void Start()
    {
        _iconParent?.GameObject.SetActive(true);
        _layout?.GameObject.SetActive(true);
        if (_iconParent is not null) _iconParent.LocalScale = Vector3.One;
        // The row stays active and is hidden by zero scale alone, matching the flag's initial
        // false.
        if (_layout is not null) _layout.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Rows are added without clearing earlier ones, so a second call would append to the first. If
    /// a kind occurs twice, both rows appear but only the later one receives updates.
    /// </summary>
    public void InitLayout(IReadOnlyList<TypeAmountMap> resourcesMap, Camera? camera, Sprite? icon, ResourceContainer? resContainer)
    {
        if (_layout is not null)
            foreach (var entry in resourcesMap)
            {
                var clone = Host.Templates.Instantiate(_buildingLayoutElementPrefab, Scene);
                // Read before parenting and written back after, so the clone keeps its template's
                // local scale under the row.
                var scale = clone.Transform.LocalScale;
                clone.Transform.SetParent(_layout, worldPositionStays: false);
                clone.Transform.LocalScale = scale;
                clone.Transform.LocalRotation = Quaternion.Identity;
                clone.Transform.LocalPosition = Vector3.Zero;
                var element = clone.GetComponent<BuildingLayoutElement>();
                if (resContainer is not null && resContainer.HasKind(entry.Type)) element?.SetIcon(resContainer.GetResourceIcon(entry.Type));
                element?.SetAmount(entry.Amount);
                var text = clone.GetComponentInChildren<Text>(includeInactive: true);
                if (text is not null) _layoutTextElementsMap[entry.Type] = text;
            }
        if (_buildingIcon is not null && icon is not null) _buildingIcon.Sprite = icon;
        // Copies the camera's facing once, to the first child only; later camera turns are not
        // followed.
        if (camera is not null && Transform.ChildCount > 0)
            Transform.GetChild(0).Rotation = MathX.LookRotation(camera.Transform.Forward, MathX.Up);
    }

    public void SetToResources()
    {
        // A repeated call must not restart the animation.
        if (_isInResourceState) return;
        _isInResourceState = true;
        Switch(hide: _iconParent, show: _layout);
    }

    public void SetToIcon()
    {
        if (!_isInResourceState) return;
        _isInResourceState = false;
        Switch(hide: _layout, show: _iconParent);
    }

    private void Switch(Transform? hide, Transform? show)
    {
        _layoutTween?.Kill();
        _iconTween?.Kill();
        if (hide is null) return;
        var hiding = hide.TweenScale(0f, _switchTime).SetEase(Ease.InBack);
        var showing = hiding.OnComplete(() =>
        {
            if (show is null || !Exists(show.GameObject)) return;
            var grow = show.TweenScale(1f, _switchTime).SetEase(Ease.OutBack);
            if (ReferenceEquals(show, _layout)) _layoutTween = grow;
            else _iconTween = grow;
        });
        if (ReferenceEquals(hide, _layout)) _layoutTween = showing;
        else _iconTween = showing;
    }

    public void SetTextValue(ResourceType type, int value)
    {
        if (_layoutTextElementsMap.TryGetValue(type, out var text)) text.SetNumber(value);
    }
}
