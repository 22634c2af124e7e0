using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    // Which colliders anything listens on for trigger events. A trigger pair where neither side has a script that
    // takes OnTriggerEnter, Stay or Exit changes nothing, and a person's animated bone triggers are such colliders
    // almost everywhere: they are neither queried around nor tested against each other. A collider with a listener
    // looks around itself every pass instead, so a still one still meets what walks into it.
    public sealed partial class PhysicsWorld
    {
        /// <summary>Bumped when listening colliders may have changed: a listener came or went, or a collider's body did.</summary>
        int listenEpoch = 1;
        int seenListenerVersion = -1;
        bool listenersDirty = true;
        readonly List<ColRec> listeners = new List<ColRec>();
        /// <summary>Bumped whenever the listeners' list is made anew.</summary>
        int listenersMade;
        /// <summary>Bumped whenever a collider's body changes (what its events reach may change with it).</summary>
        int ownerChanges;

        /// <summary>Whether a behaviour of this type takes trigger events.</summary>
        internal static bool TakesTriggers(Type t) => (HandlerMask(t) & (int)(HandlerKind.Enter | HandlerKind.Stay | HandlerKind.Exit)) != 0;

        /// <summary>The collider's shapes or body changed: its listening is looked at again.</summary>
        internal void ForgetListening(ColRec r)
        {
            r.listensEpoch = 0;
            ownerChanges++;
            if (listenersDirty) return;
            // many changes before the next pass: making the list anew is cheaper than checking each
            if (forgotten.Count > colliders.Count) { listenersDirty = true; forgotten.Clear(); }
            else forgotten.Add(r);
        }

        // Shapes are rebuilt all the time (bones waking and sleeping, people parking) and seldom change whether a
        // collider is among the listeners: those looked at again are checked one by one, and one that joined or left
        // goes into or out of the list at its place in the colliders' order. The list is made anew only when the
        // listening epoch moves on or too many were looked at again.
        readonly List<ColRec> forgotten = new List<ColRec>();
        readonly HashSet<ColRec> listed = new HashSet<ColRec>(ReferenceEqualityComparer.Instance);

        /// <summary>Whether anything on the collider's object, or on its body's object above it, takes trigger events.</summary>
        bool ListensForTriggers(ColRec r)
        {
            if (r.listensEpoch == listenEpoch) return r.listens;
            r.listensEpoch = listenEpoch;
            r.staysListen = OnObjectOrBody(r, objectTakesStay);
            return r.listens = OnObjectOrBody(r, ObjectTakesTriggers);
        }

        static readonly Func<GameObject, bool> objectTakesStay = go => ObjectListens(go, HandlerKind.Stay);

        /// <summary>
        /// Whether a Stay event for the collider could reach anything: false only when no script on its object, or
        /// its body's, takes Stay, read while no listener has come or gone since the pass began.
        /// </summary>
        bool MayTakeStay(ColRec r)
        {
            if ((host?.triggerListenerVersion ?? 0) != seenListenerVersion) return true;
            ListensForTriggers(r);
            return r.staysListen;
        }

        /// <summary>The test holds for the collider's object, or for its body's object when that is above it.</summary>
        static bool OnObjectOrBody(ColRec r, Func<GameObject, bool> test)
        {
            var go = r.c.gameObject;
            if (test(go)) return true;
            var bgo = r.Body?.rb?.gameObject;
            return bgo != null && !ReferenceEquals(bgo, go) && go.transform.IsChildOf(bgo.transform) && test(bgo);
        }

        static bool ObjectTakesTriggers(GameObject go)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && !b.destroyed && TakesTriggers(b.GetType())) return true;
            return false;
        }

        /// <summary>The live colliders something listens on, brought up to date at the start of a trigger pass.</summary>
        List<ColRec> Listeners()
        {
            int v = host?.triggerListenerVersion ?? 0;
            if (v != seenListenerVersion)
            {
                seenListenerVersion = v;
                listenEpoch++;
                listenersDirty = true;
            }
            if (!listenersDirty)
            {
                bool moved = false;
                foreach (var r in forgotten)
                {
                    bool listens = r.Live && ListensForTriggers(r);
                    if (listens == listed.Contains(r)) continue;
                    moved = true;
                    if (listens) { listeners.Insert(PlaceOf(r), r); listed.Add(r); }
                    else { listeners.Remove(r); listed.Remove(r); }
                }
                if (moved) listenersMade++;
            }
            forgotten.Clear();
            if (!listenersDirty) return listeners;
            listenersDirty = false;
            listenersMade++;
            listeners.Clear();
            listed.Clear();
            foreach (var r in colliders)
                if (r.Live && ListensForTriggers(r)) { listeners.Add(r); listed.Add(r); }
            return listeners;
        }

        /// <summary>The listeners' ids as the last pass had them, and as a list made anew now would have them (for tests).</summary>
        internal (int[] kept, int[] anew) ListenerIds()
        {
            var anew = new List<int>();
            foreach (var r in colliders) if (r.Live && ListensForTriggers(r)) anew.Add(r.id);
            return (listeners.ConvertAll(r => r.id).ToArray(), anew.ToArray());
        }

        /// <summary>Where a collider goes among the listeners: after every one that joined the world before it.</summary>
        int PlaceOf(ColRec r)
        {
            int a = 0, b = listeners.Count;
            while (a < b) { int m = (a + b) >> 1; if (listeners[m].seq < r.seq) a = m + 1; else b = m; }
            return a;
        }
    }
}
