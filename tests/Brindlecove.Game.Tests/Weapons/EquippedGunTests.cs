/*
 * Runs one test body over two component types whose gun fields differ only in their name prefix. A
 * case gives the type, the prefix, the saved number (null for none) and the number of the gun that
 * must end up active. The holder gets 25 children wired to the numbered fields, and one frame lets
 * the component choose.
 */
using System.Numerics;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Weapons;

/// <summary><see cref="SelectedGuns"/> on the character and <see cref="GunUiSelector"/> on the interface share one rule.</summary>
public class EquippedGunTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<Type, string, int?, int> Cases()
    {
        var cases = new TheoryData<Type, string, int?, int>();
        foreach (var (type, prefix) in new[] { (typeof(SelectedGuns), "gun"), (typeof(GunUiSelector), "gunUI") })
        {
            cases.Add(type, prefix, 7, 7);
            cases.Add(type, prefix, 25, 25);
            cases.Add(type, prefix, null, 1); // fresh install: the template's own choice stands
            // Valid numbers run from 1 to 25, so 26 is the first one too high.
            cases.Add(type, prefix, 26, 1);
            cases.Add(type, prefix, -3, 1);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_saved_gun_stays_active_and_any_other_value_changes_nothing(Type behaviour, string fieldPrefix, int? saved, int active)
    {
        // The setting has to be stored before the holder is built and stepped, since the component
        // reads it then; null leaves the key unset.
        if (saved is { } number) world.Runtime.Settings.SetInt(SaveKeys.SelectedWeapon, number);
        var guns = new SceneObject[25];
        world.Add("Holder", Vector2.Zero, obj =>
        {
            var selector = obj.AddComponent(behaviour);
            for (int n = 1; n <= 25; n++)
            {
                guns[n - 1] = GameWorld.Child(obj, "Gun" + n, Vector2.Zero);
                // Gun 1 starts as the active one, so an ignored value shows up as gun 1 still
                // being active.
                guns[n - 1].SetActive(n == 1);
                LevelData.Set(selector, fieldPrefix + n, guns[n - 1]);
            }
        });
        world.Step();

        for (int n = 1; n <= 25; n++) Assert.Equal(n == active, guns[n - 1].ActiveSelf);
    }
}
