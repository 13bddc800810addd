using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// A computer driver: it writes the six control values that its car reads every physics step, through the
    /// same contract as the player's input, and reacts to boost zones.
    /// </summary>
    public class BaseAIControl : Behaviour, ICarControl
    {
        public BaseAIConfigAsset? AIConfigAsset;
        protected BaseAIConfig BaseAIConfig = new();

        float acceleration, brakeReverse, horizontal;
        bool handBrake, boost;
        CarController? car;
        protected AITrigger? ActiveTrigger;

        public bool Reverse;
        public float ReverseTimer;
        public float LastReverceTime;

        public virtual float Acceleration { get => acceleration; protected set => acceleration = value; }
        public virtual float BrakeReverse { get => brakeReverse; protected set => brakeReverse = value; }
        public virtual float Horizontal { get => horizontal; protected set => horizontal = value; }
        public virtual float Pitch => 0f;
        public virtual bool HandBrake { get => handBrake; protected set => handBrake = value; }
        public virtual bool Boost { get => boost; protected set => boost = value; }

        public CarController? Car { get => car; protected set => car = value; }

        /// <summary>The settings in use.</summary>
        public BaseAIConfig Config => BaseAIConfig;

        public float MaxSpeed => BaseAIConfig.MaxSpeed;
        public float MinSpeed => BaseAIConfig.MinSpeed;
        public float ReverceWaitTime => BaseAIConfig.ReverceWaitTime;
        public float ReverceTime => BaseAIConfig.ReverceTime;
        public float BetweenReverceTimeForReset => BaseAIConfig.BetweenReverceTimeForReset;
        public float OffsetToTargetPoint => BaseAIConfig.OffsetToTargetPoint;
        public float SpeedFactorToTargetPoint => BaseAIConfig.SpeedFactorToTargetPoint;
        public float OffsetTurnPrediction => BaseAIConfig.OffsetTurnPrediction;
        public float SpeedFactorToTurnPrediction => BaseAIConfig.SpeedFactorToTurnPrediction;
        public float LookAngleSppedFactor => BaseAIConfig.LookAngleSppedFactor;
        public float SetSteerAngleMultiplayer => BaseAIConfig.SetSteerAngleMultiplayer;

        /// <summary>Throttle and brake from one signed pedal value.</summary>
        public float Vertical
        {
            get => Acceleration + BrakeReverse;
            set
            {
                Acceleration = value > 0f ? value : 0f;
                BrakeReverse = value < 0f ? -value : 0f;
            }
        }

        public override void Start() => StartAI();

        /// <summary>Takes the car and the settings; without an asset the defaults serve, with an error.</summary>
        protected virtual void StartAI()
        {
            BindCar();
            if (AIConfigAsset != null) BaseAIConfig = AIConfigAsset.AIConfig;
            else
            {
                Debug.LogError("AIConfig not found");
                BaseAIConfig = new BaseAIConfig();
            }
        }

        /// <summary>The car of this object reads its controls from this driver.</summary>
        protected void BindCar()
        {
            Car = GetComponent<CarController>();
            if (Car != null) Car.CarControl = this;
            else Debug.LogError($"[{name}] AI driver without CarController");
        }

        public override void OnTriggerEnter(Collider other)
        {
            var trigger = other.GetComponent<AITrigger>();
            if (trigger != null && trigger != ActiveTrigger) SetActiveTrigger(trigger);
        }

        public override void OnTriggerExit(Collider other)
        {
            if (ActiveTrigger != null && other.GetComponent<AITrigger>() == ActiveTrigger) SetActiveTrigger(null);
        }

        public void SetActiveTrigger(AITrigger? trigger)
        {
            if (ActiveTrigger != null && ActiveTrigger.BoostProbability > 0f && Boost) Boost = false;
            ActiveTrigger = trigger;
            if (trigger != null && trigger.BoostProbability > 0f && Rng.value < trigger.BoostProbability) Boost = true;
        }

        /// <summary>
        /// Below speed 1 under a pedal for the wait time: back out with mirrored steering, or, when the last reverse
        /// ended too recently, stop and reset the car.
        /// </summary>
        protected void StuckTest(float speed, float reversePedal)
        {
            if (speed >= 1f || Acceleration + BrakeReverse <= 0.1f)
            {
                ReverseTimer = 0f;
                return;
            }
            if (ReverseTimer < ReverceWaitTime)
            {
                ReverseTimer += Time.fixedDeltaTime;
                return;
            }
            if (Time.time - LastReverceTime > BetweenReverceTimeForReset)
            {
                Horizontal = -Horizontal;
                BrakeReverse = reversePedal;
                Acceleration = 0f;
                ReverseTimer = 0f;
                Reverse = true;
                return;
            }
            Horizontal = 0f;
            Acceleration = 0f;
            BrakeReverse = 0f;
            Car!.ResetVehicle();
            ReverseTimer = 0f;
        }
    }
}
