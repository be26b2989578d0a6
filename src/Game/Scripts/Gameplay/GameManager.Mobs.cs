using Deepshaft.AI;
using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

// The game manager's side of creatures and of the player's revival.
public partial class GameManager
{
    partial void OnKillMob(SceneObject mob, ref bool handled)
    {
        var creature = mob.GetComponent<Mob>();
        if (creature == null) return;
        creature.Die();
        handled = true;
    }

    partial void OnRevivePlayer() => Player?.UpdateHealthBar();
}
