using Velkaro.Engine;

namespace Velkaro.Game.Tests.Field;

/// <summary>The field's items: taken from chests, carried through the save data, offered to what is in front with the item button.</summary>
public class ItemTests
{
    [Fact]
    public void The_catalogue_names_the_key_and_the_gem()
    {
        var key = FieldItems.Find("key")!;
        var gem = FieldItems.Find("gem")!;
        Assert.Equal(ItemType.Tool, key.type);
        Assert.Equal(ItemType.Material, gem.type);
        Assert.False(key.IsWeapon);
        Assert.False(key.IsZeroRemove);
        Assert.Null(FieldItems.Find("sword"));
    }

    /// <summary>A player below a door locked by a chest holding <paramref name="lockItem"/>, and another chest holding <paramref name="carried"/> already opened.</summary>
    static (FieldPlayer, Door) DoorAhead(FieldKit kit, string lockItem, string? carried)
    {
        var lockChest = FieldTemplates.Chest(kit.Room.Transform, "LockChest", FieldKit.Stand(12, 12), lockItem);
        var door = FieldTemplates.Door(kit.Room.Transform, "Door", FieldKit.Stand(5, 6));
        door._KeyFlag = lockChest.GameObject;
        var player = kit.Player(5, 5);
        player.Animator!.Direction = FieldCharacterDirection.Up;
        TreasureBox? other = carried is null ? null : FieldTemplates.Chest(kit.Room.Transform, "OtherChest", FieldKit.Stand(14, 12), carried);
        kit.Frame(2);
        other?.Open();
        kit.Frame();
        return (player, door);
    }

    [Theory]
    [InlineData(null, false, "もちものは ない")]                                 // nothing carried
    [InlineData("gem", false, "もちもの：ほうせき\nここでは つかえない")]                     // the wrong thing
    [InlineData("key", true, null)]                                                       // the door's key
    public void The_item_button_offers_what_is_carried_to_the_door_in_front(string? carried, bool opens, string? said)
    {
        using var kit = new FieldKit("Hall");
        var message = new GameObject("FieldMessage").AddComponent<FieldMessage>();
        message.Line = new GameObject("line").AddComponent<Velkaro.Engine.UI.Label>();
        // The key chest is another one, so the door's own key flag (that chest's) stays false: only the item can open it.
        var (player, door) = DoorAhead(kit, "key", carried);
        if (carried is not null) Assert.True(FieldItems.Has(FieldItems.Find(carried)!));

        Assert.Equal(opens, player.UseItem());
        Assert.Equal(opens, door.IsOpen);
        if (said is not null) Assert.Equal(said, message.Text);
        if (opens)
        {
            Assert.Contains("use key Door", kit.Kinds("item"));
            Assert.True(SaveData.Instance.Flags["Hall_Door"]);
            Assert.False(door.IsRunUseItem(FieldItems.Find("key")!));   // an open door takes nothing more
        }
    }

    [Fact]
    public void A_carried_item_stays_carried_after_a_restart()
    {
        using var kit = new FieldKit("Cave");
        var chest = FieldTemplates.Chest(kit.Room.Transform, "CaveChest", FieldKit.Stand(3, 3), "key");
        kit.Frame();
        chest.Open();
        Assert.Contains("got key", kit.Kinds("item"));
        Assert.True(SaveData.WriteAuto());
        SaveData.ForgetInstance();
        Assert.True(FieldItems.Has(FieldItems.Find("key")!));
        Assert.False(FieldItems.Has(FieldItems.Find("gem")!));
    }
}
