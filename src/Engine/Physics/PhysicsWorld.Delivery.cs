using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        internal enum HandlerKind { Enter = 1, Stay = 2, Exit = 4, Collision = 8, CollisionStay = 16 }

        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> handlerMasks = new System.Collections.Concurrent.ConcurrentDictionary<Type, int>();
        static readonly Func<Type, int> maskOf = MaskOf;

        // read on every delivery: a lock-free lookup
        static int HandlerMask(Type t) => handlerMasks.GetOrAdd(t, maskOf);

        static int MaskOf(Type t)
        {
            const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            bool Over(string n, Type arg) { var mi = t.GetMethod(n, F, null, new[] { arg }, null); return mi is not null && mi.DeclaringType != typeof(Behaviour); }
            return (Over("OnTriggerEnter", typeof(Collider)) ? 1 : 0) | (Over("OnTriggerStay", typeof(Collider)) ? 2 : 0)
                | (Over("OnTriggerExit", typeof(Collider)) ? 4 : 0) | (Over("OnCollisionEnter", typeof(Collision)) ? 8 : 0)
                | (Over("OnCollisionStay", typeof(Collision)) ? 16 : 0);
        }

        /// <summary>To every component (enabled or not) on the collider's object, and on its body's object when that is an ancestor.</summary>
        void Deliver(ColRec self, Collider? other, HandlerKind kind, Collision? collision)
        {
            var go = self.c.gameObject;
            if (go.destroyed || !go.activeInHierarchy) return;
            DeliverTo(go, other, kind, collision);
            var body = self.Body;
            GameObject? bgo = body?.rb != null ? body.rb.gameObject : null;
            if (bgo != null && !ReferenceEquals(bgo, go) && go.transform.IsChildOf(bgo.transform)) DeliverTo(bgo, other, kind, collision);
        }

        void DeliverTo(GameObject go, Collider? other, HandlerKind kind, Collision? collision)
        {
            var comps = go.components;
            int n = comps.Count;
            for (int i = 0; i < n && i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed || !b.created) continue;
                if ((HandlerMask(b.GetType()) & (int)kind) == 0) continue;
                // Made in this frame's physics or input phase, its Start is due at start point B: its events wait
                // for it. A disabled script (or one on an inactive object) that never started gets them at once, as
                // every disabled script does: its Start waits for the enabling, which may never come.
                if (!b.started && b.startQueued && b.IsEnabledForHandlers && go.activeInHierarchy)
                {
                    // an enter's record is filled again by the pair's next contact, maybe before start point B
                    var kept = kind == HandlerKind.Collision ? collision?.Copy() : collision;
                    held.Add(new HeldEvent { b = b, other = other, kind = kind, collision = kept });
                    continue;
                }
                Call(b, go, other, kind, collision);
            }
        }

        void Call(Behaviour b, GameObject go, Collider? other, HandlerKind kind, Collision? collision)
        {
            try
            {
                switch (kind)
                {
                    case HandlerKind.Enter: b.CallOnTriggerEnter(other!); break;
                    case HandlerKind.Stay: b.CallOnTriggerStay(other!); break;
                    case HandlerKind.Exit: b.CallOnTriggerExit(other!); break;
                    case HandlerKind.CollisionStay: b.CallOnCollisionStay(collision!); break;
                    default: b.CallOnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) { host.Log.Write(LogLevel.Error, b.GetType().Name + " on " + go.name + ": " + e); }
        }

        struct HeldEvent
        {
            public Behaviour b;
            public Collider? other;
            public HandlerKind kind;
            public Collision? collision;
        }

        readonly List<HeldEvent> held = new List<HeldEvent>();

        /// <summary>After start point B: the events held for scripts that had not started, in the order they came.</summary>
        public override void OnStartPointB()
        {
            if (held.Count == 0) return;
            for (int i = 0; i < held.Count; i++)
            {
                var e = held[i];
                if (e.b.destroyed || e.b.gameObjectField is not { destroyed: false } go) continue;
                Call(e.b, go, e.other, e.kind, e.collision);
            }
            held.Clear();
        }
    }
}
