using MarlTools;
using SoleRush.Engine;

/// <summary>The racers of the level (index = lane) and the arbitration of the finish.</summary>
public sealed class ActorManager : SingleInstance<ActorManager>
{
    public List<Actor> Actors = new();

    /// <summary>Distance between neighbouring lanes.</summary>
    public float ActorOffset = 16f;

    /// <summary>The first racer marked as the player, or null.</summary>
    public Actor? Player
    {
        get
        {
            foreach (var actor in Actors)
                if (actor.IsPlayerActor)
                    return actor;
            return null;
        }
    }

    /// <summary>Ends the race for every racer: movement stops for all in this call, so no second racer can finish.</summary>
    public void OnRoadFinish(Actor finishActor)
    {
        foreach (var actor in Actors)
        {
            actor.Movement?.DisableMovement();
            actor.ParticleSpawner?.DisableFootSpawn();
            if (actor == finishActor)
                actor.OnWin();
            else
                actor.OnLose();
        }
    }
}
