/*
 * Runs actors built from ShaftLooks through a GameHost and checks their state after given
 * stretches of game time. Each test has its own host, while the looks are shared by the class. A
 * test creates the actor, activates or hits it, runs the clock and reads the objects it shows.
 * Several checks lie close to the end of an animation, so changing a duration can put them on the
 * wrong side of it.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>Monsters taking blows and chests opening, with the looks the game builds.</summary>
public class ActorFightAndOpeningTests
{
    private static readonly ShaftLooks Looks = new(new RandomSource(4));

    /// <summary>
    /// A killing blow leaves hp as it was: 5 hit points and a blow of 9 give a dead monster that
    /// still reads 5. To know whether a monster lives, read isAlive, not hp.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true, 3)]
    [InlineData(5, 5, false, 5)]
    [InlineData(5, 9, false, 5)]
    public void AMonster_LosesTheBlowOrDies_WhenTheBlowIsAtLeastItsHitPoints(int hp, int blow, bool alive, int hpAfter)
    {
        var host = new GameHost();
        var monster = Looks.Monster("Monster", Color.red).Instantiate(host.scene);
        monster.activate(2f, hp, 1.5f);
        host.RunSeconds(2.5f);

        monster.applyDamage(blow);
        // Taken right after the blow, so the second that follows shows that a dead monster no
        // longer moves.
        var where = monster.transform.position;
        host.RunSeconds(1f);

        Assert.Equal(alive, monster.isAlive);
        Assert.Equal(hpAfter, monster.hp);
        Assert.Equal(alive, monster.baseGO!.activeSelf);
        Assert.Equal(alive, monster.collider!.enabled);
        if (!alive)
        {
            Assert.Equal(where, monster.transform.position);
            Assert.False(monster.deathPS!.transform.IsChildOf(monster.transform), "the death effect should stay in the world");
        }
    }

    [Fact]
    public void TheDamagePopup_ShowsTheLoss_RisesForTwoSeconds_ThenHides_AndARestartStartsFromTheBottom()
    {
        var host = new GameHost();
        var popup = Looks.DamageInfo(new GameObject("Props", host.scene).transform);
        host.Step();
        Assert.False(popup.holder!.activeSelf);

        popup.activateDamage(3);
        host.RunSeconds(1f);
        Assert.Equal("-3", popup.damageLabel!.text);
        Assert.False(popup.healingLabel!.gameObject.activeSelf);
        // Started one second into the damage popup, so the height must go back to 0 and the two
        // seconds must count anew. On the old clock the popup would be gone before the check 1.9 s
        // later.
        popup.activateHealing(2);
        Assert.Equal(0f, popup.holder.transform.localPosition.Y);
        host.RunSeconds(1.9f);
        Assert.True(popup.holder.activeSelf);
        Assert.Equal("+2", popup.healingLabel.text);
        Assert.False(popup.damageLabel.gameObject.activeSelf);
        host.RunSeconds(0.2f);

        // This is 2.1 s after the restart. Hiding does not reset the height: the holder stays at
        // 1.5, and activation is what brings it back to 0.
        Assert.False(popup.holder.activeSelf);
        Assert.Equal(1.5f, popup.holder.transform.localPosition.Y, 0.001f);
    }

    [Fact]
    public void TheLootPopup_ShowsOnlyTheIconOfItsKind()
    {
        var host = new GameHost();
        var popup = Looks.LootAddInfo(new GameObject("Props", host.scene).transform);
        host.Step();

        popup.activateInfo(LootType.Showel, 5);

        Assert.Equal("+5", popup.valueLabel!.text);
        // Collects the indexes of the active icons and skips empty slots, so an extra icon fails
        // the test just as a missing one does.
        Assert.Equal(
            [(int)LootType.Showel],
            popup.lootIcons.Select((icon, i) => (icon, i)).Where(p => p.icon is { activeSelf: true }).Select(p => p.i));
    }

    [Fact]
    public void TheGoldChest_OpensOnce()
    {
        var host = new GameHost();
        var chest = Looks.GoldChest().Instantiate(host.scene);
        host.Step();

        chest.activate();
        host.RunSeconds(3.1f);
        var lid = chest.chestTop!.transform.localEulerAngles;
        // The chest is already open here, and a second activation must not turn the lid any
        // further.
        chest.activate();
        host.RunSeconds(3.1f);

        Assert.False(chest.isActive);
        Assert.False(chest.chainGO!.activeSelf);
        // Euler angles read back between 0 and 360, so a lid turned by -57 degrees shows as 303.
        Assert.Equal(360f - 57f, lid.X, 0.1f);
        Assert.Equal(lid, chest.chestTop.transform.localEulerAngles);
    }

    [Fact]
    public void AZoneChest_OpensItsLid_AndItsCoinPopupRisesAndGoes()
    {
        var host = new GameHost();
        var chest = Looks.LootChest().Instantiate(host.scene);
        chest.init(LootChestType.Silver, 40);
        host.Step();
        // Kept before activation because the rise of 1.2 is measured from the popup's own starting
        // height, not from zero.
        var popupStart = chest.lootPopup!.transform.localPosition;

        chest.activate();
        host.RunSeconds(1.2f);
        Assert.True(chest.lootPopup.activeSelf);
        Assert.True(chest.lootPopup.transform.localScale.X > 0.5f);
        host.RunSeconds(2.5f);

        Assert.False(chest.isActive);
        Assert.Equal(360f - 57f, chest.chestsTops[(int)LootChestType.Silver]!.transform.localEulerAngles.X, 0.1f);
        Assert.Equal(popupStart.Y + 1.2f, chest.lootPopup.transform.localPosition.Y, 0.01f);
        Assert.Equal(Vector3.Zero, chest.lootPopup.transform.localScale);
    }
}
