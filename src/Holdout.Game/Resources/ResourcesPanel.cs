using Holdout.Engine.UI;
using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>
/// The heads-up display's resource counts: one entry (icon and count) per resource kind of the scene,
/// gold in the left-hand group, every other kind in the right-hand group, in the wallet's order.
/// </summary>
public sealed class ResourcesPanel : Component
{
    public Transform? _layoutPanel_RIGHT, _layoutPanel_LEFT;
    public TemplateId _resourcePanelUI_RIGHT, _resourcePanelUI_LEFT;
    private readonly Dictionary<ResourceType, ResourcePanelData> _resourcePanel_map = new();

    public int EntryCount => _resourcePanel_map.Count;

    public void InitResource(IngameResource res, int value)
    {
        bool left = res.Type == ResourceType.Gold;
        var template = left ? _resourcePanelUI_LEFT : _resourcePanelUI_RIGHT;
        var layout = (left ? _layoutPanel_LEFT : _layoutPanel_RIGHT) ?? Transform;
        var clone = Host.Templates.Instantiate(template, layout.GameObject.Scene);
        var scale = clone.Transform.LocalScale;
        clone.Transform.SetParent(layout, worldPositionStays: false);
        clone.Transform.LocalScale = scale;
        var parts = clone.GetComponent<ResourceUIPanelContainer>()
            ?? throw new InvalidOperationException($"resource panel entry \"{template}\" has no ResourceUIPanelContainer");
        _resourcePanel_map.Add(res.Type, new ResourcePanelData(clone, parts.Text));
        if (parts.Text is not null) parts.Text.SetNumber(value);
        if (parts.Icon is not null) parts.Icon.Sprite = res.Icon;
    }

    public void UpdateResourceValue(IngameResource res, int value)
    {
        var text = _resourcePanel_map[res.Type].AmountText;
        if (text is not null) text.SetNumber(value);
    }

    /// <summary>The entry of a kind (tests and tools read it), or null.</summary>
    public ResourcePanelData? EntryOf(ResourceType type) => _resourcePanel_map.GetValueOrDefault(type);
}
