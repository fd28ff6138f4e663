using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Textures behind sprite keys: icons the icon renderer drew, and image files under the content folder
/// (a key "sprites/coin.png" loads content/sprites/coin.png once). Unknown keys are reported once.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly IconRenderer _icons;
    private readonly string _contentRoot;
    private readonly Holdout.Engine.Diagnostics.Logger _log;
    private readonly Dictionary<string, Texture2D?> _files = new(StringComparer.Ordinal);

    public TextureStore(IconRenderer icons, string contentRoot, Holdout.Engine.Diagnostics.Logger log)
    {
        _icons = icons;
        _contentRoot = contentRoot;
        _log = log;
    }

    /// <summary>The texture for a key; <paramref name="flipped"/> is true for render textures, stored upside down.</summary>
    public bool TryGet(string key, out Texture2D texture, out bool flipped)
    {
        if (_icons.TryGetTexture(key, out texture))
        {
            flipped = true;
            return true;
        }
        flipped = false;
        if (key.StartsWith(Holdout.Engine.Rendering.IconKeys.Prefix, StringComparison.Ordinal)) return false;
        if (!_files.TryGetValue(key, out var t))
        {
            t = Load(key);
            _files[key] = t;
        }
        texture = t ?? default;
        return t is not null;
    }

    private Texture2D? Load(string key)
    {
        var path = Path.Combine(_contentRoot, key);
        if (!File.Exists(path))
        {
            _log.Warning($"ui: no picture for sprite key \"{key}\" (looked for {path})");
            return null;
        }
        var tex = Raylib.LoadTexture(path);
        if (tex.Id == 0)
        {
            _log.Warning($"ui: {path} is not an image raylib can read");
            return null;
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _files.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _files.Clear();
    }
}
