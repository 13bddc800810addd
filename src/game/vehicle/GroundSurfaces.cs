/*
 * Answers which surface lies under a wheel. GroundDetection maps a collider's object to its ground
 * entity, and the entity turns a world position into a GroundConfig, either one for the whole
 * object or one per terrain texture layer. For terrain, CacheDominantTextures must have filled the
 * map and the cell sizes beforehand, and Awake builds the table from layer to config; until both
 * are done, lookups give DefaultConfig. Wheel uses these answers to set its tyre grip.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle
{
    /// <summary>A kind of ground: sounds, particles and the tyre grip on it.</summary>
    [Serializable]
    public class GroundConfig
    {
        public string Caption = "";
        public AudioClip? IdleAudioClip;
        public AudioClip? SlipAudioClip;
        public ParticleSystem? IdleParticles;
        public ParticleSystem? SlipParticles;
        public bool TemperatureDependent;
        public bool SpeedDependent;
        /// <summary>
        /// Wheel copies this into the stiffness of both its forward and its sideways friction
        /// curve.
        /// </summary>
        public float WheelStiffness = 1f;
    }

    /// <summary>Something wheels can stand on; answers the surface at a world position.</summary>
    public abstract class IGroundEntity : Behaviour
    {
        /// <summary>
        /// May return null; Wheel then keeps the surface it already had.
        /// </summary>
        public abstract GroundConfig? GetGroundConfig(Vector3 position);
    }

    /// <summary>One surface for the whole object.</summary>
    public class ObjectGroundEntity : IGroundEntity
    {
        public GroundConfig? GroundConfig;

        public override GroundConfig? GetGroundConfig(Vector3 position) => GroundConfig;
    }

    /// <summary>
    /// Ties one terrain texture layer to a surface. TextureIndex is matched against the bytes in
    /// DominateTextures.
    /// </summary>
    [Serializable]
    public class TerrainGroundConfig
    {
        public string Caption = "";
        public byte TextureIndex;
        public GroundConfig? GroundConfig;
    }

    /// <summary>A surface per terrain texture layer, answered from a precomputed map of the dominant layer.</summary>
    public class TerrainGroundEntity : IGroundEntity
    {
        public GroundConfig? DefaultConfig;
        public List<TerrainGroundConfig> GroundConfigs = new();
        /// <summary>
        /// One layer number per alpha-map cell, at index alphamapWidth * x + z. GetGroundConfig and
        /// CacheDominantTextures must keep to the same formula.
        /// </summary>
        public byte[] DominateTextures = Array.Empty<byte>();
        /// <summary>
        /// World length of one cell along X: a terrain 100 wide with 50 cells gives 2. Zero means
        /// that nothing has been cached yet.
        /// </summary>
        public float StepX;
        public float StepZ;
        /// <summary>
        /// Built from GroundConfigs in Awake, so later edits to that list have no effect until
        /// Awake runs again.
        /// </summary>
        [NonSerialized] public Dictionary<byte, GroundConfig?> GroundConfigsDictionary = new();
        [NonSerialized] public GroundTerrain? Terrain;
        [NonSerialized] public GroundTerrainData? TerrainData;
        [NonSerialized] public Vector3 TerrainPos;

        public override void Awake()
        {
            GroundConfigsDictionary.Clear();
            foreach (var entry in GroundConfigs)
            {
                if (entry == null) continue;
                // The first entry for a layer wins; later ones are logged and skipped, as Add
                // would throw on a repeated key.
                if (GroundConfigsDictionary.ContainsKey(entry.TextureIndex))
                {
                    Debug.LogErrorFormat("[TerrainGroundDetection.GroundConfigs] The value [{0}] is already in the dictionary", entry.TextureIndex);
                    continue;
                }
                GroundConfigsDictionary.Add(entry.TextureIndex, entry.GroundConfig);
            }
            Terrain = GetComponent<GroundTerrain>();
            TerrainData = Terrain?.terrainData;
            TerrainPos = transform.position;
        }

        public override GroundConfig? GetGroundConfig(Vector3 position)
        {
            // Written as a negated comparison so that a NaN step is caught as well as zero and
            // negative ones.
            if (!(StepX > 0f) || !(StepZ > 0f) || TerrainData == null) return DefaultConfig;
            float fx = (position.X - TerrainPos.X) / StepX;
            float fz = (position.Z - TerrainPos.Z) / StepZ;
            // Bounding both quotients keeps the casts to long and the index product below far from
            // overflow, and turns NaN or infinite positions into the default.
            if (!float.IsFinite(fx) || !float.IsFinite(fz) || MathF.Abs(fx) > 1e8f || MathF.Abs(fz) > 1e8f) return DefaultConfig;
            long x = (long)fx, z = (long)fz;
            // With the terrain at the origin, steps of 2 and a width of 50, position X 15, Z 9
            // gives cell 7, 4 and index 50 * 7 + 4 = 354.
            long i = (long)TerrainData.alphamapWidth * x + z;
            if (i < 0 || i >= DominateTextures.Length) return DefaultConfig;
            byte t = DominateTextures[i];
            // A layer without an entry falls back to DefaultConfig, but an entry whose
            // GroundConfig is null returns that null.
            return GroundConfigsDictionary.TryGetValue(t, out var config) ? config : DefaultConfig;
        }

        /// <summary>Authoring step: stores the dominant texture layer of every alpha-map cell.</summary>
        public void CacheDominantTextures()
        {
            // Terrain is set in Awake, which may not have run when this step is used, hence the
            // direct component search.
            var terrain = Terrain ?? GetComponent<GroundTerrain>();
            var data = terrain?.terrainData;
            if (data == null)
            {
                Debug.LogError($"[{name}] TerrainGroundEntity without terrain data");
                return;
            }
            int w = data.alphamapWidth, h = data.alphamapHeight;
            StepX = data.size.X / w;
            StepZ = data.size.Z / h;
            DominateTextures = new byte[w * h];
            for (int x = 0; x < w; x++)
            {
                for (int z = 0; z < h; z++)
                {
                    int best = 0;
                    float bestWeight = 0f;
                    for (int layer = 0; layer < data.alphamapLayers; layer++)
                    {
                        float weight = data.GetWeight(x, z, layer);
                        // The strict comparison gives ties to the lower layer: weights 0.2, 0.4,
                        // 0.4 choose layer 1. A cell without a positive weight is stored as layer
                        // 0.
                        if (weight > bestWeight)
                        {
                            bestWeight = weight;
                            best = layer;
                        }
                    }
                    long index = (long)x * w + z;
                    if (index >= 0 && index < DominateTextures.Length) DominateTextures[index] = (byte)best;
                }
            }
            Debug.Log("Dominant textures cached");
        }
    }

    /// <summary>The terrain's texture weights (the engine's terrain data, reduced to what ground surfaces read).</summary>
    [Serializable]
    public class GroundTerrainData
    {
        /// <summary>
        /// X and Z are divided by the map's cell counts to get StepX and StepZ.
        /// </summary>
        public Vector3 size = new(100f, 10f, 100f);
        public int alphamapWidth;
        public int alphamapHeight;
        public int alphamapLayers;
        /// <summary>Weights indexed [x, z, layer].</summary>
        public float[,,] alphamaps = new float[0, 0, 0];

        /// <summary>
        /// Takes the three counts from the array itself, so they agree with the bounds that
        /// GetWeight tests.
        /// </summary>
        public void SetAlphamaps(float[,,] weights)
        {
            alphamaps = weights;
            alphamapWidth = weights.GetLength(0);
            alphamapHeight = weights.GetLength(1);
            alphamapLayers = weights.GetLength(2);
        }

        /// <summary>
        /// Indexes outside the array weigh 0 instead of throwing, so counts set by hand that exceed
        /// the array do no harm to the caching loop.
        /// </summary>
        public float GetWeight(int x, int z, int layer) =>
            x >= 0 && z >= 0 && layer >= 0 && x < alphamaps.GetLength(0) && z < alphamaps.GetLength(1) && layer < alphamaps.GetLength(2) ? alphamaps[x, z, layer] : 0f;
    }

    /// <summary>A terrain object: its data (heights come from its colliders).</summary>
    public class GroundTerrain : Behaviour
    {
        public GroundTerrainData? terrainData;
    }

    /// <summary>The scene's surface registry: finds the ground entity of a collider's object and remembers the answer.</summary>
    public class GroundDetection : Singleton<GroundDetection>
    {
        public GroundConfig? DefaultGroundConfig;
        /// <summary>
        /// Null answers are stored too, which spares a repeated component search on objects without
        /// a surface. An entity added to an object after its first lookup is therefore not seen.
        /// </summary>
        [NonSerialized] public Dictionary<GameObject, IGroundEntity?> GroundsDictionary = new();

        /// <summary>The default surface; a registry is made from the kit's template when the scene has none.</summary>
        public static GroundConfig? GetDefaultGroundConfig
        {
            // Reading this property can change the scene, because it creates the registry when
            // there is none.
            get
            {
                var inst = Instance;
                if (inst == null)
                {
                    Debug.Log("GroundDetection has been created");
                    var template = B.ResourcesSettings?.DefaultGroundDetection;
                    if (template != null)
                    {
                        Instantiate(template);
                    }
                    else
                    {
                        Debug.LogError("ResourcesSettings.DefaultGroundDetection is not set; a plain GroundDetection is used");
                        var go = new GameObject("GroundDetection");
                        var gd = go.AddComponent<GroundDetection>();
                        gd.DefaultGroundConfig ??= new GroundConfig { Caption = "Default", WheelStiffness = 1f };
                    }
                    // Instance is read again because the object was only just created; if it is
                    // still null, the caller gets null.
                    inst = Instance;
                }
                return inst?.DefaultGroundConfig;
            }
        }

        /// <summary>
        /// Unlike GetDefaultGroundConfig, this does not create a registry but logs and returns
        /// null. Wheel reads the default surface in Awake, which gives the registry a chance to
        /// exist before the first contact is looked up.
        /// </summary>
        public static IGroundEntity? GetGroundEntity(GameObject go)
        {
            var inst = Instance;
            if (inst == null)
            {
                Debug.LogError("Scene without GroundDetection");
                return null;
            }
            if (inst.GroundsDictionary.TryGetValue(go, out var cached)) return cached;
            var entity = go.GetComponent<IGroundEntity>();
            inst.GroundsDictionary[go] = entity;
            return entity;
        }
    }
}
