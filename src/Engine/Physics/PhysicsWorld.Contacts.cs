using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        sealed class ContactInfo
        {
            public ColRec a = null!, b = null!;
            public long key;
            public int seenStep;
            public bool isNew;
            public Vector3 point, normal, relVel;
            // reused by the enter event and the stay events of every step the pair touches
            public Collision? enterA, enterB, stayA, stayB;
        }

        readonly Dictionary<long, ContactInfo> touching = new Dictionary<long, ContactInfo>();
        // ended contacts, kept with their events for the next pair that touches: a ball bouncing down a slope
        // starts a contact every few steps
        readonly Stack<ContactInfo> freeContacts = new Stack<ContactInfo>();

        readonly List<ContactInfo> contactStarts = new List<ContactInfo>();
        readonly List<ContactInfo> contactStays = new List<ContactInfo>();
        readonly List<ContactInfo> contactScratch = new List<ContactInfo>();

        int contactStep;

        /// <summary>Jitter2 asks before it solves a pair: triggers and pairs without a dynamic body get no response.</summary>
        sealed class ContactFilter : IBroadPhaseFilter
        {
            readonly PhysicsWorld w;
            public ContactFilter(PhysicsWorld w) { this.w = w; }
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            {
                var a = RecOf(proxyA); var b = RecOf(proxyB);
                if (a == null || b == null) return true;
                if (a.trigger || b.trigger) return false;
                var ba = a.Body; var bb = b.Body;
                if (!(ba != null && ba.IsDynamic) && !(bb != null && bb.IsDynamic)) return false;
                if (Excluded(a, b)) return false;
                if ((ba != null && !ba.DetectCollisions) || (bb != null && !bb.DetectCollisions)) return false;
                return !w.IsIgnored(a, b);
            }
        }

        /// <summary>Keeps every contact and notes solid pairs with a dynamic body for OnCollisionEnter.</summary>
        sealed class ContactRecorder : INarrowPhaseFilter
        {
            readonly PhysicsWorld w;
            public ContactRecorder(PhysicsWorld w) { this.w = w; }
            public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            {
                var a = RecOf(shapeA); var b = RecOf(shapeB);
                if (a == null || b == null) return true;
                // the trigger test repeats here: a pair's flags may change between the broad and narrow phase
                if (a.trigger || b.trigger) return false;
                if (penetration < -0.005f) return true; // still apart (speculative contact)
                w.NoteContact(a, b, V(pointA), V(pointB), V(normal));
                return true;
            }
        }

        void NoteContact(ColRec a, ColRec b, Vector3 pa, Vector3 pb, Vector3 n)
        {
            var ba = a.Body; var bb = b.Body;
            if (ba?.cc != null || bb?.cc != null) return; // controllers raise no contact events
            if (ReferenceEquals(a, b)) return;
            if (a.id > b.id) { (a, b) = (b, a); (ba, bb) = (bb, ba); n = -n; (pa, pb) = (pb, pa); }
            long key = ((long)a.id << 32) | (uint)b.id;
            if (!touching.TryGetValue(key, out var ci))
            {
                Vector3 va = ba?.jb != null ? V(ba.jb.Velocity) : Vector3.zero;
                Vector3 vb = bb?.jb != null ? V(bb.jb.Velocity) : Vector3.zero;
                ci = freeContacts.Count > 0 ? freeContacts.Pop() : new ContactInfo();
                ci.a = a; ci.b = b; ci.key = key; ci.isNew = true;
                ci.point = (pa + pb) * 0.5f; ci.normal = n; ci.relVel = vb - va;
                touching[key] = ci;
            }
            else if (ci.seenStep != contactStep)
            {
                // a later step's first contact point is where the stay events say the pair touches
                ci.point = (pa + pb) * 0.5f;
                ci.normal = n;
            }
            ci.seenStep = contactStep;
        }

        void ContactPass()
        {
            contactStarts.Clear();
            contactStays.Clear();
            contactScratch.Clear();
            foreach (var ci in touching.Values) contactScratch.Add(ci);
            foreach (var ci in contactScratch)
            {
                if (!ci.a.Live || !ci.b.Live) { EndContact(ci); continue; }
                if (ci.seenStep == contactStep)
                {
                    if (ci.isNew) contactStarts.Add(ci);
                    ci.isNew = false;
                    contactStays.Add(ci);
                    continue;
                }
                // not seen: apart again, unless a dynamic side sleeps and the other one rests too (no narrow
                // phase ran for them)
                if (Awake(ci.a.Body) || Awake(ci.b.Body) || !(Asleep(ci.a.Body) || Asleep(ci.b.Body))) EndContact(ci);
                else contactStays.Add(ci);
            }
            contactStep++;
            if (contactStarts.Count > 1) contactStarts.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactStarts)
            {
                var forA = ci.enterA ??= new Collision();
                var forB = ci.enterB ??= new Collision();
                forA.collider = ci.b.c; forA.point = ci.point; forA.normal = -ci.normal; forA.relativeVelocity = ci.relVel;
                forB.collider = ci.a.c; forB.point = ci.point; forB.normal = ci.normal; forB.relativeVelocity = -ci.relVel;
                Deliver(ci.a, null, HandlerKind.Collision, forA);
                Deliver(ci.b, null, HandlerKind.Collision, forB);
            }
            // every pair still touching that a script takes Stay from, the new ones after their Enter, in key order.
            // Mostly nothing takes it: only the takers' pairs are sorted. A taker coming or going while the events
            // go out, or a collider moved to another body, makes the rest be looked at one by one, as each pair's
            // turn comes.
            int takersAt = collisionStayTakers, ownersAt = ownerChanges;
            contactTakers.Clear();
            foreach (var ci in contactStays) if (TakesCollisionStay(ci.a) || TakesCollisionStay(ci.b)) contactTakers.Add(ci);
            if (contactTakers.Count > 1) contactTakers.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactTakers)
            {
                DeliverContactStay(ci);
                if (collisionStayTakers != takersAt || ownerChanges != ownersAt) { DeliverContactStaysAfter(ci.key); break; }
            }
        }

        readonly List<ContactInfo> contactTakers = new List<ContactInfo>();

        /// <summary>The pair touches no more: it leaves the list, and its record waits for the next contact.</summary>
        void EndContact(ContactInfo ci)
        {
            touching.Remove(ci.key);
            ci.a = ci.b = null!;
            // an enter event is held as a copy, a stay event as it is: the next pair gets stay records of its own
            if (ci.enterA != null) ci.enterA.collider = ci.enterB!.collider = null!;
            ci.stayA = ci.stayB = null;
            freeContacts.Push(ci);
        }

        void DeliverContactStaysAfter(long key)
        {
            if (contactStays.Count > 1) contactStays.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactStays)
                if (ci.key > key && (TakesCollisionStay(ci.a) || TakesCollisionStay(ci.b))) DeliverContactStay(ci);
        }

        void DeliverContactStay(ContactInfo ci)
        {
            var forA = ci.stayA ??= new Collision();
            var forB = ci.stayB ??= new Collision();
            forA.collider = ci.b.c; forA.point = ci.point; forA.normal = -ci.normal; forA.relativeVelocity = ci.relVel;
            forB.collider = ci.a.c; forB.point = ci.point; forB.normal = ci.normal; forB.relativeVelocity = -ci.relVel;
            Deliver(ci.a, null, HandlerKind.CollisionStay, forA);
            Deliver(ci.b, null, HandlerKind.CollisionStay, forB);
        }

        /// <summary>Bumped whenever a component that takes OnCollisionStay joins or leaves an object.</summary>
        static int collisionStayTakers;

        /// <summary>A component was added to or removed from an object: a Stay taker makes the kept answers stale.</summary>
        internal static void NoteComponentChange(Type t)
        {
            if ((HandlerMask(t) & (int)HandlerKind.CollisionStay) != 0) System.Threading.Interlocked.Increment(ref collisionStayTakers);
        }

        /// <summary>Listens for CollisionStay, kept until a taker comes or goes or the collider moves to another body.</summary>
        static bool TakesCollisionStay(ColRec r)
        {
            int v = collisionStayTakers;
            if (r.stayTakerAt == v && ReferenceEquals(r.stayTakerBody, r.Body)) return r.stayTaker;
            r.stayTakerAt = v;
            r.stayTakerBody = r.Body;
            return r.stayTaker = Listens(r, HandlerKind.CollisionStay);
        }

        /// <summary>Whether anything on the collider's object, or its body's, takes this kind of event.</summary>
        static bool Listens(ColRec r, HandlerKind kind)
        {
            if (ObjectListens(r.c.gameObject, kind)) return true;
            var rb = r.Body?.rb;
            return rb != null && !ReferenceEquals(rb.gameObject, r.c.gameObject) && ObjectListens(rb.gameObject, kind);
        }

        static bool ObjectListens(GameObject go, HandlerKind kind)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && (HandlerMask(b.GetType()) & (int)kind) != 0) return true;
            return false;
        }

        static bool Awake(BodyRec? b) => b?.jb != null && b.IsDynamic && b.jb.IsActive;
        static bool Asleep(BodyRec? b) => b?.jb != null && b.IsDynamic && !b.jb.IsActive;
    }
}
