using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Tests.Play;

public class MissionFileTests
{
    [Fact]
    public void TheShippedMissionFolder_ReadsWithoutAProblem_FifteenMissionsInOrder()
    {
        var problems = new List<MissionProblem>();
        var plans = MissionReader.ReadFolder(Campaign.ContentFolder, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(15, plans.Count);
        Assert.Equal("orchard", plans[0].id);
        Assert.Equal("breakout", plans[14].id);
    }
}
