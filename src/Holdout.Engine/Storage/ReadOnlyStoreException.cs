namespace Holdout.Engine.Storage;

/// <summary>The store's file exists but can only be read: the session starts from its values and saves nothing.</summary>
public sealed class ReadOnlyStoreException(string message) : IOException(message);
