/*
 * Checks the captions shown when the miner cannot move. Refusing sets up a miner with two shovels
 * beside an obstacle, applyDigDirection makes the push, and Captions collects the texts under the
 * field. Each reason has its own text, and a held push must not fill the view with copies.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Level;

/// <summary>A move the miner cannot make is never silent: the miner stays, and a caption over the cell says why.</summary>
public class PlayerRefusalTests
{
    private static readonly string[] Shaft =
    [
        ".........",
        "0.1#3....",
        "000000000",
        "#########",
    ];

    /// <summary>
    /// The third row pushes at the cube of strength 3 with two shovels, and the caption names the
    /// full cost, not the one that is missing. The last row pushes down at the floor, which counts
    /// as rock.
    /// </summary>
    public static TheoryData<int, int, Direction, string> Refusals => new()
    {
        { 0, 1, Direction.Left, "WALL" },
        { 2, 1, Direction.Right, "ROCK" },
        { 5, 1, Direction.Left, "3 SHOVELS NEEDED" },
        { 8, 2, Direction.Down, "ROCK" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedMove_KeepsTheMinerInItsCell_AndCaptionsWhy(int x, int y, Direction direction, string why)
    {
        var rig = Refusing(x, y);

        rig.player.applyDigDirection(direction);
        rig.host.RunSeconds(0.3f);

        Assert.Equal(new Int2(x, y), rig.level.playerArrayPos);
        Assert.Equal(2, rig.level.currentShovelValue);
        Assert.Equal([why], Captions(rig));

        // A wall lies outside the shaft: its caption still stands where all of it shows.
        var caption = rig.field.gameObject.GetComponentInChildren<WorldCaption>(true)!;
        Assert.InRange(caption.transform.position.X, -2.5f, 2.5f);
    }

    [Fact]
    public void AHeldRefusal_IsCaptionedOnceAWhile_NotAtEveryRepeat()
    {
        var rig = Refusing(2, 1);

        // The pushes come at 0, 0.21 and 0.42 s, and only the first is captioned. The next, at
        // about 1.03 s, is captioned again.
        for (var i = 0; i < 3; i++)
        {
            rig.player.applyDigDirection(Direction.Right);
            rig.host.RunSeconds(0.21f);
        }

        Assert.Single(Captions(rig));
        rig.host.RunSeconds(0.4f);
        rig.player.applyDigDirection(Direction.Right);
        Assert.Equal(2, Captions(rig).Count);
    }

    private static Tests.Field.FieldRig Refusing(int x, int y)
    {
        var rig = PlayerRig.Make(Shaft);
        rig.game.worldCaptionPrefab = HudLooks.WorldCaptionLabel();
        // Strength is set on the cell itself, so the cost in the caption does not depend on the
        // digit in the grid.
        rig[4, 1].currentStrength = 3;
        rig.PlaceMiner(x, y);
        rig.level.currentShovelValue = 2;
        rig.player.playerState = PlayerState.Digg;
        return rig;
    }

    /// <summary>
    /// Inactive captions are included, so one that is hidden but still present counts too.
    /// </summary>
    private static List<string> Captions(Tests.Field.FieldRig rig) =>
        rig.field.gameObject.GetComponentsInChildren<WorldCaption>(true).Select(c => c.caption!.text).ToList();
}
