/*
 * Checks a cloud save slot that is an ordinary folder chosen by the player. The _data folder holds
 * config.json, where the choice is kept, and _cloud stands for the synced folder. NewSlot loads
 * the config and builds a slot on it; a test then signs in before it saves or loads, because an
 * unsigned slot refuses both.
 */
using System.Text;
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class FolderCloudSlotTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _cloud = new();
    private readonly RecordingLog _log = new();

    public void Dispose()
    {
        _data.Dispose();
        _cloud.Dispose();
    }

    [Fact]
    public void Without_a_chosen_folder_nothing_is_signed_in_saved_or_loaded()
    {
        var slot = NewSlot();
        Assert.False(slot.IsSignedIn);
        Assert.False(slot.Save("x"u8));
        Assert.Equal(CloudLoadStatus.Failed, slot.Load(out var payload));
        Assert.Empty(payload);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("relative/folder")]
    public void Sign_in_refuses_a_location_that_is_not_a_full_path(string location)
    {
        var slot = NewSlot();
        Assert.False(slot.SignIn(location));
        Assert.False(slot.IsSignedIn);
        // A refused location must not be written to the settings.
        Assert.False(File.Exists(_data.File("config.json")));
    }

    [Fact]
    public void Sign_in_refuses_a_missing_folder_or_one_that_takes_no_files()
    {
        var slot = NewSlot();
        Assert.False(slot.SignIn(_cloud.File("missing")));

        // The probe file's name is taken by a folder: the folder takes no new file there.
        Directory.CreateDirectory(_cloud.File(".idle-trio-probe"));
        Assert.False(slot.SignIn(_cloud.Path));
        Assert.False(slot.IsSignedIn);
        // One problem for each of the two refusals.
        Assert.Equal(2, _log.Problems.Count);
    }

    [Fact]
    public void Sign_in_is_kept_for_the_next_start_and_ends_when_the_folder_goes()
    {
        var slot = NewSlot();
        Assert.True(slot.SignIn(_cloud.Path));
        Assert.True(slot.IsSignedIn);

        // Built from a freshly loaded config, so the folder can only come from what SignIn wrote
        // to disk.
        var nextStart = new FolderCloudSlot(AppConfig.Load(_data.Path, _log), _log);
        Assert.True(nextStart.IsSignedIn);

        Directory.Delete(_cloud.Path, recursive: true);
        // The same slot said true a moment ago, so the folder has to be looked at again on each
        // call.
        Assert.False(nextStart.IsSignedIn);
        Assert.False(nextStart.Save("x"u8));
    }

    [Fact]
    public void A_saved_payload_loads_back_and_replaces_the_previous_one()
    {
        var slot = NewSlot();
        Assert.True(slot.SignIn(_cloud.Path));
        Assert.Equal(CloudLoadStatus.NoData, slot.Load(out _));

        Assert.True(slot.Save("{\"keys\":[\"a\"],\"values\":[1]}"u8));
        Assert.True(slot.Save("{\"keys\":[\"b\"],\"values\":[2]}"u8));
        Assert.Equal(CloudLoadStatus.Loaded, slot.Load(out var payload));
        Assert.Equal("{\"keys\":[\"b\"],\"values\":[2]}", Encoding.UTF8.GetString(payload));
        // Neither a probe file from signing in nor a temporary file from saving may remain.
        Assert.Equal(["game_save_data"], Directory.GetFiles(_cloud.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void An_empty_slot_has_no_data_and_an_oversized_one_fails()
    {
        var slot = NewSlot();
        Assert.True(slot.SignIn(_cloud.Path));
        // Saving an empty payload succeeds, yet it loads as NoData, just like a slot never
        // written.
        Assert.True(slot.Save([]));
        Assert.Equal(CloudLoadStatus.NoData, slot.Load(out _));

        // One byte over the limit, the smallest size that must fail.
        File.WriteAllBytes(_cloud.File("game_save_data"), new byte[SaveDataCodec.MaxPayloadBytes + 1]);
        Assert.Equal(CloudLoadStatus.Failed, slot.Load(out var payload));
        Assert.Empty(payload);
        // The problem belongs to the oversized payload; an empty slot logs none.
        Assert.Single(_log.Problems);
    }

    private FolderCloudSlot NewSlot() => new(AppConfig.Load(_data.Path, _log), _log);
}
