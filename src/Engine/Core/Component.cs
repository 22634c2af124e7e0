using System;
using System.Collections;

namespace Velkaro.Engine
{
    /// <summary>Something attached to a game object.</summary>
    public abstract class Component : Object
    {
        internal GameObject? gameObjectField;
        internal bool created;      // OnCreate has run
        internal bool started;      // Start has run
        internal bool startQueued;
        internal bool attached;     // announced to the engine systems

        // set when the component is added to an object, before any code of its own runs
        public GameObject gameObject => gameObjectField!;
        public Transform transform => gameObjectField!.transform;
        public override string name { get => gameObjectField is null ? base.name : gameObjectField.name; set { if (gameObjectField is not null) gameObjectField.name = value; } }
        public string tag { get => gameObject.tag; set => gameObject.tag = value; }
        public bool CompareTag(string t) => gameObject.CompareTag(t);

        internal void AttachTo(GameObject go) { gameObjectField = go; }

        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
        public Component? GetComponent(Type t) => gameObject.GetComponent(t);
        public Component? GetComponent(string typeName) => gameObject.GetComponent(typeName);
        public bool TryGetComponent<T>(out T? c) where T : class => gameObject.TryGetComponent(out c);
        public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
        public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
        public T[] GetComponentsInParent<T>() where T : class => gameObject.GetComponentsInParent<T>();

        /// <summary>Called when the component enters the live scene (or the object leaves the template cache).</summary>
        internal virtual void OnAttached() { }
        /// <summary>Called when the component leaves the scene for good.</summary>
        internal virtual void OnDetached() { }

        /// <summary>Whether the component takes part: for behaviours their enabled flag, for others always.</summary>
        internal virtual bool IsEnabledForHandlers => true;

        internal override void DestroyNow()
        {
            if (destroyed) return;
            if (this is Transform) { if (gameObjectField is not null) gameObjectField.DestroyNow(); return; }
            Host? h = gameObjectField?.host;
            if (h != null) h.DestroyComponent(this);
            else { destroyed = true; gameObjectField?.components.Remove(this); PhysicsWorld.NoteComponentChange(GetType()); }
        }
    }

    /// <summary>A component with an enabled flag and the per-frame handlers the engine calls.</summary>
    public abstract class Behaviour : Component
    {
        [SerializeField] bool _enabled = true;

        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                OnEnabledChanged();
                Host? h = gameObjectField?.host;
                if (h != null && attached) h.OnBehaviourEnabledChanged(this);
            }
        }

        public bool isActiveAndEnabled => _enabled && gameObjectField is not null && gameObjectField.activeInHierarchy;
        internal override bool IsEnabledForHandlers => _enabled;
        internal virtual void OnEnabledChanged() { }

        // ---- handlers (override what you need) ----
        protected virtual void OnCreate() { }
        protected virtual void Start() { }
        protected virtual void Update() { }
        protected virtual void LateUpdate() { }
        protected virtual void FixedStep() { }
        protected virtual void OnEnable() { }
        protected virtual void OnDisable() { }
        protected virtual void OnDestroy() { }
        protected virtual void OnTriggerEnter(Collider other) { }
        protected virtual void OnTriggerStay(Collider other) { }
        protected virtual void OnTriggerExit(Collider other) { }
        protected virtual void OnCollisionEnter(Collision collision) { }
        /// <summary>Each fixed step while two solid colliders touch, after their Enter.</summary>
        protected virtual void OnCollisionStay(Collision collision) { }
        protected virtual void OnIkPass(int layerIndex) { }
        protected virtual void OnWillRender() { }
        protected virtual void OnParticleCollision(GameObject other) { }

        // the engine calls the handlers through these
        internal void CallOnCreate() => OnCreate();
        internal void CallStart() => Start();
        internal void CallUpdate() => Update();
        internal void CallLateUpdate() => LateUpdate();
        internal void CallFixedStep() => FixedStep();
        internal void CallOnEnable() => OnEnable();
        internal void CallOnDisable() => OnDisable();
        internal void CallOnDestroy() => OnDestroy();
        internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
        internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
        internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
        internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
        internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
        internal void CallOnIkPass(int layerIndex) => OnIkPass(layerIndex);
        internal void CallOnWillRender() => OnWillRender();
        internal void CallOnParticleCollision(GameObject other) => OnParticleCollision(other);

        // ---- routines ----

        /// <summary>Runs the routine to its first wait at once; it belongs to this component's object.</summary>
        public Routine? StartRoutine(IEnumerator routine) => Host.Current?.Routines.Start(this, routine);
        public Routine? StartRoutine(Routine? handle) => handle is null ? null : Host.Current?.Routines.Restart(this, handle);
        public void StopRoutine(Routine? handle) { if (handle is not null) Host.Current?.Routines.Stop(handle); }
        public void StopRoutine(IEnumerator? routine) { if (routine is not null) Host.Current?.Routines.Stop(routine); }
        /// <summary>Stops every routine this component's object owns, whoever started them.</summary>
        public void StopAllRoutines() { if (gameObjectField is not null) Host.Current?.Routines.StopAll(gameObjectField); }

        // ---- delayed calls ----

        /// <summary>Calls the parameterless method of that name once, delay seconds of game time from now.</summary>
        public void Invoke(string methodName, float delay) => Host.Current?.Invokes.Schedule(this, methodName, delay, -1f);
        public void InvokeRepeating(string methodName, float delay, float rate) => Host.Current?.Invokes.Schedule(this, methodName, delay, rate);
        public void CancelInvoke() => Host.Current?.Invokes.Cancel(this, null);
        public void CancelInvoke(string methodName) => Host.Current?.Invokes.Cancel(this, methodName);
        public bool IsInvoking(string methodName) => Host.Current?.Invokes.IsPending(this, methodName) ?? false;
        public bool IsInvoking() => Host.Current?.Invokes.IsPending(this, null) ?? false;
    }
}
