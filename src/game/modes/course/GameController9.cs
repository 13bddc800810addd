using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Props;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Course
{
    /// <summary>
    /// The checkpoint course: every visit starts at the saved checkpoint; later checkpoints offer to save, keys open
    /// doors, return portals bring the car back to the saved checkpoint and chapter portals move the save on.
    /// </summary>
    public class GameController9 : Behaviour, ICheckpointCourse
    {
        public const string CHECKPOINT9POS = "CHECKPOINT9POS";

        public int levelId;
        public List<CheckPointGame9> checkPoints = new();
        public GameController? gameController;
        public GameGUI? gameGUI;
        public int currentPos { get; set; }
        public bool isKey;
        public int tempid;

        string SaveKey => CHECKPOINT9POS + levelId.ToString(CultureInfo.InvariantCulture);

        public override void Start()
        {
            if (gameController == null) gameController = GameController.Instance;
            CheckList();
            LoadCheckPointPos();
            TeleportToLastPoint();
            InitCheckPoints();
        }

        /// <summary>Entry i must carry id i, or saves and teleports would land on the wrong checkpoint.</summary>
        void CheckList()
        {
            for (int i = 0; i < checkPoints.Count; i++)
                if (checkPoints[i] == null || checkPoints[i].id != i)
                    Debug.LogError($"[{SceneManager.GetActiveScene().name}] checkpoint course: entry {i} does not have id {i}");
        }

        public void LoadCheckPointPos()
        {
            currentPos = PlayerPrefs.GetInt(SaveKey, 0);
            if (currentPos >= 0 && currentPos < checkPoints.Count) return;
            // a save from a longer course (or a damaged one) would leave the car nowhere
            Debug.LogWarning($"[{name}] saved checkpoint {currentPos} is not on the course of {checkPoints.Count}: starting at checkpoint 0");
            currentPos = 0;
        }

        public void TeleportToLastPoint()
        {
            gameGUI?.ShowMessage(LanguageManager.GetString(TextTranslations.chapter) + " " + currentPos.ToString(CultureInfo.InvariantCulture),
                Message.TypeChapter);
            if (currentPos < 0 || currentPos >= checkPoints.Count || checkPoints[currentPos] == null || gameController == null) return;
            var point = checkPoints[currentPos];
            gameController.TeleportToPoint(point.transform.position);
            if (point.lookAt != null) gameController.LookAt(point.lookAt);
            var body = gameController.PlayerCar1?.RB;
            if (body == null) return;
            // a car brought back stands still where it lands
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }

        public void InitCheckPoints()
        {
            for (int i = 0; i < checkPoints.Count; i++)
            {
                var point = checkPoints[i];
                if (point == null) continue;
                if (i > currentPos) point.Init(this);
                else point.gameObject.SetActive(false);
            }
        }

        public void CheckPointCallback(int id)
        {
            tempid = id;
            Analytics.LogEvent(AnalyticsEvents.Game9CheckpointShow + id.ToString(CultureInfo.InvariantCulture));
            if (gameGUI?.checkPointPopUp is CheckPointPopUp popUp) popUp.Show(this);
            else Debug.LogError($"[{name}] checkpoint course without a save pop-up");
        }

        public void PopUpCallBack()
        {
            currentPos = tempid;
            if (tempid >= 0 && tempid < checkPoints.Count && checkPoints[tempid] != null) checkPoints[tempid].gameObject.SetActive(false);
            Analytics.LogEvent(AnalyticsEvents.Game9CheckpointSave + currentPos.ToString(CultureInfo.InvariantCulture));
            SaveCheckPointPos();
        }

        public void SaveCheckPointPos()
        {
            PlayerPrefs.SetInt(SaveKey, currentPos);
            PlayerPrefs.Save();
        }

        public void CheckPointInc()
        {
            currentPos++;
            SaveCheckPointPos();
        }

        /// <summary>
        /// A chapter portal leading to <paramref name="target"/>: the save moves to the checkpoint the portal leads to.
        /// Counting one up from the last save would leave a player who skipped saving in the old chapter, and a
        /// portal passed again after a restart would pay again; so only a chapter not yet passed pays.
        /// </summary>
        public bool PassChapter(Vector3 target)
        {
            int next = NearestCheckPoint(target);
            if (next < 0)
            {
                CheckPointInc();
                return true;
            }
            if (next <= currentPos) return false;
            currentPos = next;
            SaveCheckPointPos();
            // the checkpoint it lands on is saved already
            checkPoints[next].gameObject.SetActive(false);
            return true;
        }

        int NearestCheckPoint(Vector3 at)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < checkPoints.Count; i++)
            {
                if (checkPoints[i] == null) continue;
                float d = Vector3.DistanceSquared(checkPoints[i].transform.position, at);
                if (d < bestDistance) (best, bestDistance) = (i, d);
            }
            return best;
        }

        public void KeyCallBack()
        {
            isKey = true;
            gameGUI?.ChangeKeyViewState(true);
            gameGUI?.ShowMessage(TextTranslations.keyFound, Message.TypeKey);
        }

        /// <summary>True when the door opened (a key was held and is used up).</summary>
        public bool DoorCallBack(Door door)
        {
            if (!isKey)
            {
                gameGUI?.ShowMessage(TextTranslations.keyNeed, Message.TypeKey);
                return false;
            }
            isKey = false;
            gameGUI?.ChangeKeyViewState(false);
            door.OpenDoor();
            return true;
        }
    }
}
