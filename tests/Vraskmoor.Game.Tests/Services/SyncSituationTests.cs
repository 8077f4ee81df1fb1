/*
 * Tables of the decisions SyncSituation makes between the local save and the cloud save. One test
 * covers the choice at boot, the other the choice after the cloud has refused an upload. Both
 * build the situation from a cloud number, the fixed Floor, the writer of the cloud save and this
 * side's own name, "mine", and then ask for one decision.
 */
using Vraskmoor.Game.Services.CloudSave;
using static Vraskmoor.Game.Services.CloudSave.BootChoice;
using static Vraskmoor.Game.Services.CloudSave.LocalSaveState;

namespace Vraskmoor.Game.Tests.Services;

public sealed class SyncSituationTests
{
    /// <summary>
    /// The rows are chosen around this value: 4 is not newer than the floor and keeps the local
    /// save, 5 is one step above it, and 6 is two steps above, where even a save written by "mine"
    /// is no longer taken for the expected next one.
    /// </summary>
    private const int Floor = 4;

    [Theory]
    [InlineData(-1, "", Dirty, "", KeepLocal)]
    [InlineData(-1, "", Dirty, "switch", KeepLocal)]
    [InlineData(-1, "", Dirty, "foreign", KeepLocal)]
    [InlineData(-1, "", Dirty, "switch foreign", StartFresh)]
    [InlineData(-1, "", Dirty, "switch foreign fresh", KeepLocal)]
    [InlineData(4, "other", Clean, "switch foreign", KeepLocal)]
    [InlineData(5, "other", Clean, "switch", Ask)]
    [InlineData(5, "other", Dirty, "switch fresh", ApplyCloud)]
    [InlineData(5, "other", Clean, "", ApplyCloud)]
    [InlineData(5, "", Clean, "", Ask)]
    [InlineData(5, "", Dirty, "fresh", ApplyCloud)]
    [InlineData(5, "other", Dirty, "", Ask)]
    [InlineData(5, "other", Unknown, "", Ask)]
    [InlineData(5, "mine", Dirty, "", PushLocal)]
    [InlineData(6, "mine", Dirty, "", Ask)]
    public void AtBootProgressIsReplacedUnaskedOnlyWhenNothingIsLost(
        int cloud, string writer, LocalSaveState local, string facts, BootChoice expected)
    {
        // The facts are words looked up by substring and a missing word counts as false, so a new
        // fact must not contain the name of another.
        var situation = new SyncSituation(cloud, Floor, writer, "mine", facts.Contains("fresh"));
        Assert.Equal(expected, situation.DecideBoot(local, facts.Contains("switch"), facts.Contains("foreign")));
    }

    /// <summary>
    /// Only the exact next number, 4 + 1 = 5, under the own name allows a repeat, and freshOverRich
    /// vetoes even that. A fresh situation takes the cloud save whatever that last flag says.
    /// </summary>
    [Theory]
    [InlineData(5, "mine", false, false, RefusedPushChoice.RePush)]
    [InlineData(5, "mine", false, true, RefusedPushChoice.Conflict)]
    [InlineData(6, "mine", false, false, RefusedPushChoice.Conflict)]
    [InlineData(5, "other", false, false, RefusedPushChoice.Conflict)]
    [InlineData(5, "other", true, true, RefusedPushChoice.ApplyCloud)]
    public void ARefusedUploadIsRepeatedOnlyOverItsOwnLostAnswer(
        int cloud, string writer, bool isFresh, bool freshOverRich, RefusedPushChoice expected) =>
        Assert.Equal(expected, new SyncSituation(cloud, Floor, writer, "mine", isFresh).DecideRefusedPush(freshOverRich));
}
