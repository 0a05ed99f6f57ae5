/*
 * Kinds of catalogue item; ItemAsset.IsWeapon accepts Sword, Hammer and Bow.
 */
namespace Velkaro;

public enum ItemType
{
    Tool = 0,
    Food = 1,
    Material = 2,
    Seed = 3,
    Sword = 4,
    Hammer = 5,
    Bow = 6,
    Armor = 7,
    Accessory = 8,
}
