using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.People
{
    /// <summary>One pedestrian: wanders between the crowd's waypoints and dies when the player's car hits it.</summary>
    public class Human : Behaviour
    {
        public const string HumanState = "HumanState";
        public const float AnimStateWalk = 0f, AnimStateDie = 1f;
        public const float DieDelaySeconds = 1f;

        public List<GameObject> skins = new();
        public float distanceToChangeGoal = 1f;
        public Vector3 targetPoint;
        public PeopleController? peopleController;
        public NavMeshAgent? meshAgent;
        public Animator? animator;
        public bool isDie;

        public override void Awake()
        {
            meshAgent = GetComponent<NavMeshAgent>();
            animator = GetComponent<Animator>();
        }

        public override void Start() => SelectSkin();

        public void Init(PeopleController controller)
        {
            peopleController = controller;
            targetPoint = controller.getRandomPointVectror();
            MoveToPoint();
        }

        /// <summary>Shows one of the looks; the first entry is the template's plain look and is never picked.</summary>
        public void SelectSkin()
        {
            if (skins.Count == 0) return;
            // with a single look there is nothing to pick from: it stays
            int chosen = skins.Count > 1 ? Rng.Range(1, skins.Count) : 0;
            for (int i = 0; i < skins.Count; i++)
                if (skins[i] != null) skins[i].SetActive(i == chosen);
        }

        public void MoveToPoint() => meshAgent?.SetDestination(targetPoint);

        public override void Update()
        {
            if (isDie || meshAgent == null || peopleController == null) return;
            if (meshAgent.remainingDistance < distanceToChangeGoal)
            {
                targetPoint = peopleController.getRandomPointVectror();
                MoveToPoint();
            }
        }

        public override void OnTriggerEnter(Collider other)
        {
            var body = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
            if (!isDie && body.tag == StaticVars.PlayerCar) Die();
        }

        public void Die()
        {
            // hit again while dying: it dies, and is counted, once
            if (isDie) return;
            isDie = true;
            animator?.SetFloat(HumanState, AnimStateDie);
            meshAgent?.SetDestination(transform.position);
            StartCoroutine(DieDelay());
        }

        public IEnumerator DieDelay()
        {
            yield return new WaitForSeconds(DieDelaySeconds);
            peopleController?.HumanDieCallBack(this);
        }
    }
}
