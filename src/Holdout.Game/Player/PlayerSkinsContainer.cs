/*
 * Searches the skin list in order: the first entry of a type wins, and an unlisted type gives
 * null.
 */
namespace Holdout.Game.Player;

/// <summary>The skins and their model templates.</summary>
public sealed class PlayerSkinsContainer
{
    public List<SkinData> _data = new();

    public TemplateId? GetSkinPrefabByType(PlayerSkins skin)
    {
        foreach (var d in _data)
            if (d.Type == skin) return d.SkinPrefab;
        return null;
    }

    public int GetSkinsAmount() => _data.Count;
}
