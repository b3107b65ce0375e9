namespace Quellar.Engine.Tests.Store;

/// <summary>A new folder under the system's temp folder, deleted with all it holds on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public string FullPath { get; } = Directory.CreateTempSubdirectory("quellar-store-").FullName;

    public string Combine(params string[] parts) => Path.Combine([FullPath, .. parts]);

    public void Dispose() => Directory.Delete(FullPath, recursive: true);
}
