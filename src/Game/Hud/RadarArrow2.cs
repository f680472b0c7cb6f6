using Steelborne.Domain;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;

namespace Steelborne.Hud;

/// <summary>
/// One arrow of the radar ring, pointing at one registered character. Its mesh (and material, when the
/// template gives one per kind) says the character's side and importance.
/// </summary>
public class RadarArrow2 : Component, IRadarMarker
{
    public enum ArrowKind
    {
        AllyBig = 0,
        AllySmall = 1,
        AllyBase = 2,
        EnemyBig = 3,
        EnemySmall = 4,
        EnemyBase = 5,
        Bonus = 6,
    }

    public Mesh? allyBigMesh;
    public Mesh? allySmallMesh;
    public Mesh? allyBaseMesh;
    public Mesh? enemyBigMesh;
    public Mesh? enemySmallMesh;
    public Mesh? enemyBaseMesh;
    public Mesh? bonusMesh;
    /// <summary>Optional materials by kind (index = kind value); the renderer keeps its own where none is given.</summary>
    public List<Material?> kindMaterials = new();

    [NonSetting] public SearchableCharacter? record;
    [NonSetting] public Transform? character;
    [NonSetting] public bool sameTeam;
    [NonSetting] public ArrowKind kind;

    private MeshFilter? _filter;
    private MeshRenderer? _renderer;

    public void Setup(SearchableCharacter record, Radar2? radar)
    {
        this.record = record;
        character = record.target;
        _filter ??= GetComponentInChildren<MeshFilter>();
        _renderer ??= GetComponentInChildren<MeshRenderer>();
        RefreshMesh();
    }

    /// <summary>Chooses the kind and its mesh again for the tracked record (after a team change).</summary>
    public void RefreshMesh()
    {
        var r = record;
        if (r == null) return;
        sameTeam = r.teamId == PlayerSpawner.GetTeamId();
        kind = KindOf(r.isPlayer, r.isBoss, r.isSpawnerBase, r.isBonusUnit, sameTeam);
        if (_filter.Exists()) _filter!.mesh = MeshOf(kind);
        int k = (int)kind;
        if (_renderer.Exists() && k < kindMaterials.Count && kindMaterials[k] != null) _renderer!.SharedMaterial = kindMaterials[k];
    }

    /// <summary>Big (player or boss) first, then base, then neutral, then the small arrow.</summary>
    public static ArrowKind KindOf(bool isPlayer, bool isBoss, bool isSpawnerBase, bool isNeutral, bool sameTeam)
    {
        if (sameTeam)
        {
            if (isPlayer || isBoss) return ArrowKind.AllyBig;
            return isSpawnerBase ? ArrowKind.AllyBase : ArrowKind.AllySmall;
        }
        if (isPlayer || isBoss) return ArrowKind.EnemyBig;
        if (isSpawnerBase) return ArrowKind.EnemyBase;
        return isNeutral ? ArrowKind.Bonus : ArrowKind.EnemySmall;
    }

    public Mesh? MeshOf(ArrowKind k) => k switch
    {
        ArrowKind.AllyBig => allyBigMesh,
        ArrowKind.AllySmall => allySmallMesh,
        ArrowKind.AllyBase => allyBaseMesh,
        ArrowKind.EnemyBig => enemyBigMesh,
        ArrowKind.EnemySmall => enemySmallMesh,
        ArrowKind.EnemyBase => enemyBaseMesh,
        _ => bonusMesh,
    };

    /// <summary>Forgets the record when the arrow goes back to the pool.</summary>
    public void Release()
    {
        if (record != null && ReferenceEquals(record.radarArrow, this)) record.radarArrow = null;
        record = null;
        character = null;
    }
}
