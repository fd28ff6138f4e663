namespace Holdout.Engine.Storage;

/// <summary>The saved progress: integers under string keys. Every write is kept at once.</summary>
public interface IProgressStore : IDisposable
{
    /// <summary>The value under the key, or 0 when there is none.</summary>
    int GetInt(string key);

    /// <summary>The value under the key, or <paramref name="fallback"/> when there is none.</summary>
    int GetInt(string key, int fallback);

    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every key, sorted ordinally (for the run report's state hash and debugging).</summary>
    IReadOnlyList<string> Keys { get; }
}
