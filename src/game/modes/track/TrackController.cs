/*
 * Lays a track end to end: Start reads the saved level, GenerateLevel draws the main chunks, and
 * AddFinish closes with a pre-final piece and the finish. The chunks list is the shared state,
 * since each new piece is placed at the end of the last entry, so pieces must be placed, appended
 * and moved in that order. During play, FinishZone and PickUpRandom call back in here for the
 * payout and the box effects. The next level is reached by saving the number and loading the scene
 * again.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>
    /// Builds a generated track from ready-made chunks for the level reached on it, pays the finish and moves the
    /// saved level on by one, and gives the random boxes their three outcomes.
    /// </summary>
    public class TrackController : Behaviour, INextLevel
    {
        public const float TowerStep = 25f;
        public const float SlowMotionScale = 0.5f, SlowMotionSeconds = 5f;
        public const int BoxGold = 100;

        public List<GameObject> chunkPrefabs = new();
        public List<GameObject> chunkPrefabsSpec = new();
        public List<GameObject> chunkPrefabsPreFinal = new();
        public List<GameObject> partsPrefabs = new();
        public List<GameObject> decorPrefabs = new();
        public GameObject? finishPrefab;
        public Chunk? firstChunk;
        public GameGUI? gameGUI;
        public GameController? gameController;
        public int levelId;
        /// <summary>
        /// Tilt in degrees around a piece's own Z axis, given to each chunk from the two main
        /// pools, and to the pre-final piece on the mega ramp alone.
        /// </summary>
        public float angel = -6f;

        [NonSerialized] public List<GameObject> chunks = new();
        [NonSerialized] public int level;
        /// <summary>
        /// Last index drawn from each pool. They start at 0, so in a pool of two or more the very
        /// first draw can't give entry 0.
        /// </summary>
        [NonSerialized] public int prevPartId, prevChunkId, prevDecortId, prevChunkSpecId;
        [NonSerialized] public int chunkCounter;

        public override void Start()
        {
            // A slow motion box changes the global time scale, so a track begins by setting it
            // back to normal.
            Time.timeScale = 1f;
            GenerateLevel();
        }

        public void GenerateLevel()
        {
            chunkCounter = 0;
            level = GetLevel();
            ReportEmptyPools();
            // Level 0 gives 4 chunks here; level 5 on the mega tower gives 5 + 2 + 1 = 8.
            int n = TrackIds.GeneratedChunks(levelId, level);
            for (int i = 0; i < n; i++) GenerateChunk();
            AddFinish();
        }

        /// <summary>The level saved for this track; a negative or unreadable value counts as level 0.</summary>
        public int GetLevel()
        {
            string key = TrackIds.LevelKey(levelId);
            if (!PlayerPrefs.HasKey(key)) return 0;
            // a value of another type reads as the default whatever the default is
            int stored = PlayerPrefs.GetInt(key, -1);
            // Two reads with different defaults tell the cases apart: a non-number gives -1 and
            // then 0, while a stored -1 gives -1 both times and falls to the next check.
            if (stored == -1 && PlayerPrefs.GetInt(key, 0) == 0)
            {
                Debug.LogWarning($"Saved level \"{key}\" is not a number; playing level 0");
                return 0;
            }
            if (stored < 0)
            {
                Debug.LogWarning($"Saved level \"{key}\" is {stored}; playing level 0");
                return 0;
            }
            return stored;
        }

        public void SaveLevel()
        {
            PlayerPrefs.SetInt(TrackIds.LevelKey(levelId), level);
            PlayerPrefs.Save();
        }

        public void GenerateChunk()
        {
            // Places alternate between the pools: even ones draw from chunkPrefabs, odd ones from
            // chunkPrefabsSpec.
            bool odd = chunkCounter % 2 == 1;
            var pool = odd ? chunkPrefabsSpec : chunkPrefabs;
            // an empty pool is left out: the other pool fills its places
            if (pool.Count == 0) { pool = odd ? chunkPrefabs : chunkPrefabsSpec; odd = !odd; }
            if (pool.Count == 0) return;
            // The flag was flipped together with the pool above, so each pool is still compared
            // with its own previous index.
            int index = odd ? Draw(pool.Count, ref prevChunkSpecId) : Draw(pool.Count, ref prevChunkId);
            var template = pool[index];
            // A missing template costs the track one piece. The counter stays put, so the next
            // call draws from the same pool.
            if (template == null) return;
            var chunk = Instantiate(template);
            // Must come before the piece joins the list, because NextStart measures from the last
            // entry.
            chunk.transform.position = NextStart();
            chunks.Add(chunk);
            chunkCounter++;
            Track10CorrectPos(chunks.Count - 1);
            var piece = chunk.GetComponent<Chunk>();
            if (piece != null)
            {
                if (partsPrefabs.Count > 0) piece.AddPart(partsPrefabs[Draw(partsPrefabs.Count, ref prevPartId)]);
                if (decorPrefabs.Count > 0) piece.AddDecor(decorPrefabs[Draw(decorPrefabs.Count, ref prevDecortId)]);
            }
            // Tilted after the obstacle and decoration became children, so they turn with it, and
            // before the next piece asks for this one's end.
            chunk.transform.Rotate(Vector3.UnitZ, angel, Space.Self);
        }

        public void AddFinish()
        {
            if (chunkPrefabsPreFinal.Count > 0)
            {
                var template = chunkPrefabsPreFinal[Rng.Range(0, chunkPrefabsPreFinal.Count)];
                if (template != null)
                {
                    var preFinal = Instantiate(template);
                    preFinal.transform.position = NextStart();
                    chunks.Add(preFinal);
                    if (levelId == TrackIds.MegaRamp) preFinal.transform.Rotate(Vector3.UnitZ, angel, Space.Self);
                    Track10CorrectPos(chunks.Count - 1);
                }
            }
            if (finishPrefab == null) return;
            var finish = Instantiate(finishPrefab);
            finish.transform.position = NextStart();
            chunks.Add(finish);
            Track10CorrectPos(chunks.Count - 1);
        }

        /// <summary>On the mega tower every piece starts a storey below the end of the one before.</summary>
        public void Track10CorrectPos(int pos)
        {
            if (levelId != TrackIds.MegaTower || pos < 0 || pos >= chunks.Count) return;
            // The next piece is placed from this lowered one, so the drops add up: three pieces in
            // a row lie 75 lower than their ends alone would put them.
            chunks[pos].transform.position -= Vector3.UnitY * TowerStep;
        }

        /// <summary>Where the next piece starts: the end of the last one built, or of the start piece.</summary>
        Vector3 NextStart()
        {
            // A piece without a Chunk or an end point falls back to its own position. With nothing
            // built and no start piece, the controller's position is used.
            var last = chunks.Count > 0 ? chunks[^1].GetComponent<Chunk>() : firstChunk;
            var end = last != null ? last.finishPosition : null;
            if (end != null) return end.position;
            if (last != null) return last.transform.position;
            return chunks.Count > 0 ? chunks[^1].transform.position : transform.position;
        }

        /// <summary>A uniform index in [0, count) that never repeats the previous one while there are two or more.</summary>
        public static int Draw(int count, ref int previous)
        {
            int i = Rng.Range(0, count);
            // A repeat moves on to the following index, wrapping at the end. With count 3 and
            // previous 0, draws 0 and 1 both give 1 and draw 2 gives 2; with count 1 the result is
            // 0 each time.
            if (i == previous) i = i + 1 >= count ? 0 : i + 1;
            previous = i;
            return i;
        }

        void ReportEmptyPools()
        {
            string scene = SceneManager.GetActiveScene().name;
            // These reports only log; building goes on with whatever is there.
            if (chunkPrefabs.Count == 0) Debug.LogError(EmptyPoolMessage(scene, nameof(chunkPrefabs)));
            if (chunkPrefabsSpec.Count == 0) Debug.LogError(EmptyPoolMessage(scene, nameof(chunkPrefabsSpec)));
            if (chunkPrefabsPreFinal.Count == 0) Debug.LogError(EmptyPoolMessage(scene, nameof(chunkPrefabsPreFinal)));
            if (finishPrefab == null) Debug.LogError($"[{scene}] TrackController has no finishPrefab: the track has no finish");
        }

        public static string EmptyPoolMessage(string scene, string pool) =>
            $"[{scene}] TrackController pool {pool} is empty; the track is built without it";

        public void FinishZoneCallback()
        {
            Analytics.LogEvent(TrackIds.FinishEvent(levelId) + level);
            // The event, the rewards and the panel all use the level just finished, so the
            // increment has to come after them. Finishing level 3 pays 650 gold, 2 diamonds, no
            // energy and one card, then saves 4.
            var bundle = TrackIds.FinishRewards(level);
            bundle.SaveAllRewards();
            if (gameGUI != null) gameGUI.ShowFinishPanel(level, levelId, bundle);
            else Debug.LogError($"[{name}] TrackController without a gameGUI: no finish panel");
            level++;
            SaveLevel();
        }

        /// <summary>
        /// Loads the same track's scene again; its Start picks up the level that FinishZoneCallback
        /// saved.
        /// </summary>
        public void PlayNextLevel() => LevelManager.LoadScene(TrackIds.Scene(levelId));

        public void PickRandomCallback()
        {
            Debug.Log("Pick Random");
            // The upper bound is exclusive, so 0, 1 and 2 come up and the default branch handles
            // 2.
            switch (Rng.Range(0, 3))
            {
                case 0:
                    gameGUI?.ShowMessage(TextTranslations.boostSlow, 0);
                    Time.timeScale = SlowMotionScale;
                    StartCoroutine(ReturnTimeScale());
                    break;
                case 1:
                    gameGUI?.ShowMessage(TextTranslations.boostGold, 1);
                    GoldController.AddGoldStatic(BoxGold);
                    break;
                default:
                    gameGUI?.ShowMessage(TextTranslations.boostJump, 2);
                    Controller()?.JumpCar();
                    break;
            }
        }

        public IEnumerator ReturnTimeScale()
        {
            yield return new WaitForSeconds(SlowMotionSeconds);
            Time.timeScale = 1f;
        }

        /// <summary>Switches the player car's turbo on.</summary>
        public void AddForce() => Controller()?.AddForce();

        /// <summary>
        /// Prefers the controller set on this object and otherwise takes the global one, which may
        /// be null, so callers use a null-conditional call.
        /// </summary>
        GameController? Controller() => gameController != null ? gameController : GameController.Instance;
    }
}
