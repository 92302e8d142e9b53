namespace Brindlecove.Game.Weapons;

/// <summary>Turns the saved gun number into which of 25 objects (guns or icons) is active.</summary>
internal static class EquippedGun
{
    public const int GunCount = 25;

    /// <summary>With a number from 1 to 25 only that object stays active; any other value changes nothing.</summary>
    public static void Apply(int selected, SceneObject?[] objects)
    {
        if (selected < 1 || selected > GunCount) return;
        for (int number = 1; number <= objects.Length; number++)
            objects[number - 1]?.SetActive(number == selected);
    }
}
