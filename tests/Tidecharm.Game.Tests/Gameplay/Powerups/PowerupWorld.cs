/*
 * Builds the scene that the power-up tests run in and offers short ways to look into it. The
 * constructor sets up the gameplay world, the combo and three templates, then configures the
 * manager on an inactive object and switches that on last. Tests drive Game and Manager directly
 * and read the outcome through Slot and LivePickUps. Dispose tears the scene down and then checks
 * that nothing static was left behind.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Tests.Gameplay.Combo;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Powerups;

/// <summary>
/// The gameplay fixture with a combo and a powerup manager of two random kinds (each a bare orb asking for one
/// shape) and the heal powerup. Disposing it also checks the combo's and the powerups' class-wide state.
/// </summary>
internal sealed class PowerupWorld : IDisposable
{
    public PowerupWorld(int maxHealth = 3, int seed = 42, int comboPerPowerupSpawn = 5)
    {
        Game = new GameplayWorld(maxHealth: maxHealth);
        Combo = new SceneObject("Combo").AddComponent<ComboManager>();
        KindA = PowerupTemplate.Lightning([GameplayWorld.Template("zigzag")], null, new LightningEffectTemplate(withPictures: false));
        KindB = PowerupTemplate.SlowTime([GameplayWorld.Template("pigtail")], null);
        Heal = PowerupTemplate.Heal([GameplayWorld.Template("heart")], null);
        // The object stays inactive while the fields below are filled in, so the manager first
        // becomes active with its kinds, step and random source in place.
        var managerObject = new SceneObject("Powerups", active: false);
        Manager = managerObject.AddComponent<PowerupManager>();
        // The order here fixes the slot numbers the tests rely on: KindA is 0, KindB is 1 and the
        // heal follows as 2.
        Manager.randomPowerupSpawns = [KindA, KindB];
        Manager.healthSpawn = Heal;
        Manager.comboPerPowerupSpawn = comboPerPowerupSpawn;
        Manager.powerupSpawnDirection = SpawnDirection.Top;
        Manager.powerupTweenDistance = 2f;
        Manager.powerupTweenDuration = 1f;
        Manager.Random = new Random(seed);
        managerObject.SetActive(true);
    }

    public GameplayWorld Game { get; }

    public ComboManager Combo { get; }

    public PowerupManager Manager { get; }

    public PowerupTemplate KindA { get; }

    public PowerupTemplate KindB { get; }

    public PowerupTemplate Heal { get; }

    /// <summary>
    /// Null means the slot is free.
    /// </summary>
    public ShapeInteractor? Slot(int index) => Manager.SpawnedPowerups[index];

    /// <summary>
    /// Counts from the scene and not from the manager's slots, so a pick-up the manager had lost
    /// track of would still show up. Fish are shape interactors too and are left out, as are
    /// objects already destroyed.
    /// </summary>
    public int LivePickUps()
    {
        var count = 0;
        foreach (var interactor in Game.World.FindObjectsOfType<ShapeInteractor>())
        {
            if (interactor is not Fish && interactor.IsAlive() && !interactor.SceneObject.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The order matters: the check is only meaningful once the game has been torn down. A leftover
    /// makes the disposal throw, which fails the test that caused it.
    /// </summary>
    public void Dispose()
    {
        Game.Dispose();
        GameplayState.AssertClean();
    }
}
