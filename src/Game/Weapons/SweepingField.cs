using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// Common run of the fields that sweep once: a frame after being enabled they list the characters of other teams
/// within their radius (registry order, strict distance), treat one listed character per frame, linger, and
/// switch their object off. Stepped in the update, with a list kept between runs.
/// </summary>
public abstract class SweepingField : Bullet
{
    [NonSetting] public float lifeTimer;
    [NonSetting] public readonly List<SearchableCharacter> hitList = new();

    /// <summary>0 waiting a frame, 1 treating the list, 2 lingering.</summary>
    [NonSetting] public int stage;
    [NonSetting] public int nextIndex;

    private bool waited;

    protected abstract float Radius { get; }
    protected abstract float LingerTime { get; }
    protected abstract bool IncludesPlayers { get; }
    protected abstract void Treat(SearchableCharacter record);

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
    }

    protected override void OnEnable()
    {
        waited = false;
        stage = 0;
        nextIndex = 0;
        hitList.Clear();
    }

    protected override void OnDisable() => hitList.Clear();

    protected override void OnUpdate()
    {
        switch (stage)
        {
            case 0:
                if (!waited)
                {
                    waited = true;
                    return;
                }
                Sweep();
                stage = 1;
                TreatNext();
                break;
            case 1:
                TreatNext();
                break;
            case 2:
                if (lifeTimer < LingerTime)
                {
                    lifeTimer += Host.Clock.DeltaTime;
                    return;
                }
                stage = 3;
                SceneObject.SetActive(false);
                break;
        }
    }

    private void Sweep()
    {
        hitList.Clear();
        var list = CharacterStats.registry;
        var here = cachedTransform!.Position;
        float r = Radius;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.teamId == teamId || (record.isPlayer && !IncludesPlayers)) continue;
            if (!record.target.Exists()) continue;
            if (Vector3.Distance(record.target!.Position, here) < r) hitList.Add(record);
        }
    }

    /// <summary>One record per frame; after the last (or with none) the lingering starts the next frame.</summary>
    private void TreatNext()
    {
        if (nextIndex >= hitList.Count)
        {
            stage = 2;
            lifeTimer = 0f;
            return;
        }
        var record = hitList[nextIndex++];
        if (record.IsAlive && record.target.Exists()) Treat(record);
    }
}
