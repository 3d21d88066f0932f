/*
 * Opens a PreferenceStore on folders that are broken, broken later or sound, and reads back its
 * Problem, the error log and the files left in the folder. Faults come from a FaultyFileSystem
 * passed to the store, or, for a path blocked by a file, from the real disk. xUnit builds a new
 * instance for each test case, so each has its own EngineTestContext with folder and logs,
 * released by Dispose.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A store opened on a folder that cannot keep anything knows it at once, says why in one error line, and leaves no
/// file behind; a folder that works says nothing and has no problem.
/// </summary>
[Collection("Engine")]
public sealed class DataFolderProblemTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    private string[] Errors => _ctx.Errors.ToArray();

    /// <summary>
    /// Each row pairs a failing step with the kind expected for it. The number given to IOException
    /// becomes its HResult: 28 and 122 both count as Full, 30 as ReadOnly and 5 as Other, while
    /// UnauthorizedAccessException is ReadOnly without a number.
    /// </summary>
    public static TheoryData<StoreStep, Exception, StoreProblemKind> Faults => new()
    {
        { StoreStep.CreateTemp, new UnauthorizedAccessException("Access to the path is denied."), StoreProblemKind.ReadOnly },
        { StoreStep.CreateTemp, new IOException("Read-only file system", 30), StoreProblemKind.ReadOnly },
        { StoreStep.Write, new IOException("No space left on device", 28), StoreProblemKind.Full },
        { StoreStep.FlushToDisk, new IOException("Disk quota exceeded", 122), StoreProblemKind.Full },
        { StoreStep.FlushToDisk, new IOException("Input/output error", 5), StoreProblemKind.Other },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_folder_that_cannot_be_written_is_known_when_the_store_opens(StoreStep step, Exception fault, StoreProblemKind kind)
    {
        var folder = _ctx.Folder.Path;
        // The fault is armed before the constructor runs, so opening must itself try a write to
        // meet it.
        var store = new PreferenceStore(folder, fileSystem: new FaultyFileSystem { FailAt = step, Fault = fault });

        Assert.Equal(new StoreProblem(kind, folder, fault.Message), store.Problem);
        Assert.Contains(PreferenceStore.CannotWriteMessage, Assert.Single(Errors));
        // At the Write step the faulty disk has already stored half the bytes when it throws, so
        // this also proves that the partial file is deleted.
        Assert.Empty(Directory.GetFiles(folder));

        // the saves that then fail add nothing the player or the log does not know already
        store.SetInt("coins", 1);
        Assert.False(store.Flush());
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("saves/void-siege")]
    public void A_data_folder_that_is_a_file_or_lies_under_one_is_named(string below)
    {
        // An empty tail makes Path.Combine return the file itself; the other tail asks for a
        // folder two levels below it. Both must report this file, not the path that was asked for.
        var file = _ctx.Folder.File("void-siege");
        File.WriteAllText(file, "not a folder");

        var store = new PreferenceStore(Path.Combine(file, below));

        Assert.Equal((StoreProblemKind.NotAFolder, file), (store.Problem!.Kind, store.Problem.Path));
        Assert.Contains(file, Assert.Single(Errors));
    }

    [Fact]
    public void A_working_folder_has_no_problem_until_a_save_fails_and_none_after_one_succeeds()
    {
        var disk = new FaultyFileSystem();
        var store = new PreferenceStore(_ctx.Folder.Path, fileSystem: disk);
        Assert.Null(store.Problem);
        Assert.Empty(_ctx.Logs.Lines);
        Assert.Empty(Directory.GetFiles(_ctx.Folder.Path));

        disk.FailAt = StoreStep.Write;
        disk.Fault = new IOException("No space left on device", 28);
        store.SetInt("coins", 1);
        Assert.False(store.Flush());
        Assert.Equal(StoreProblemKind.Full, store.Problem?.Kind);

        // No new value is set before the second Flush, so the same store has to recover once the
        // disk works again.
        disk.FailAt = null;
        Assert.True(store.Flush());
        Assert.Null(store.Problem);
    }

    [Fact]
    public void A_preference_file_that_cannot_be_read_is_the_problem()
    {
        var folder = _ctx.Folder.Path;
        File.WriteAllText(Path.Combine(folder, PreferenceStore.DefaultFileName), "{}");
        // The fault is limited to reads of the preference file, which was written directly above
        // so that there is something to read.
        var disk = new FaultyFileSystem { FailAt = StoreStep.Read, FailReadsOf = PreferenceStore.DefaultFileName, Fault = new IOException("Input/output error") };

        var store = new PreferenceStore(folder, fileSystem: disk);

        Assert.Equal(StoreProblemKind.Unreadable, store.Problem?.Kind);
        Assert.Equal(Path.Combine(folder, PreferenceStore.DefaultFileName), store.Problem?.Path);
        Assert.Contains(PreferenceStore.UnreadableMessage, Assert.Single(Errors));
    }
}
