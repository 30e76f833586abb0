using IdleTrio.Game.Core;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Core;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WriteJsonInstanceCollection
{
    public const string Name = "WriteJson.instance";
}

[Collection(WriteJsonInstanceCollection.Name)]
public sealed class WriteJsonInstanceTests
{
    [Fact]
    public void The_first_store_of_a_scene_stays_global_until_its_scene_goes()
    {
        using var folder = new TempFolder();
        WriteJson.instance = null;

        using var app = new SaveStoreApp(folder.Path, new RecordingLog());
        var first = app.LoadGame();
        Assert.Same(first, WriteJson.instance);

        var second = app.Host.CurrentScene!.CreateObject("Another").AddComponent<WriteJson>();
        Assert.Same(first, WriteJson.instance);

        // The second one works all the same, on the same stores.
        second.SetInt("goldCount", 4);
        Assert.Equal(4, first.GetInt("goldCount"));

        // A restart destroys the old scene; the new scene's store takes over.
        app.Host.LoadScene("Awake");
        Assert.Null(WriteJson.instance);
        var restarted = app.LoadGame();
        Assert.Same(restarted, WriteJson.instance);
    }
}
