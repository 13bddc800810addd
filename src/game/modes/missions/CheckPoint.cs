using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>One trigger of a race against time: the start (offers the race) or a point of its chain.</summary>
    public class CheckPoint : Behaviour
    {
        public bool isStart;
        public RaceMission? raceMission;

        public void Init(RaceMission mission) => raceMission = mission;

        public override void OnTriggerEnter(Collider other)
        {
            if (raceMission == null || !MissionTriggers.IsPlayerCar(other)) return;
            if (isStart)
            {
                Debug.Log("StartCallBack");
                raceMission.StartPointCallback();
            }
            else raceMission.CheckPointCallBack(this);
        }
    }
}
