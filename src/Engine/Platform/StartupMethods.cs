using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Threading;

namespace Velkaro.Engine
{
    /// <summary>
    /// The program's own methods a start compiled, in the order it compiled them, kept in a file beside the other
    /// start-up caches under a key of the builds of those assemblies. The next start has a few workers compile
    /// them again ahead of the main thread, which otherwise compiles much of what it runs itself: the runtime's
    /// own start-up profile is replayed by one thread, which falls behind. A start with no usable list records
    /// one. Compiling ahead runs no code of the game (no type is initialised by it), so nothing it does can
    /// change what the game does.
    /// </summary>
    internal sealed class StartupMethods
    {
        const uint Magic = 0x4D535654;   // "TVSM"
        const int Format = 1;

        readonly string file;
        readonly Assembly[] assemblies;
        readonly byte[] key;
        Recorder? recorder;
        readonly List<Thread> workers = new List<Thread>();
        // set once the first frame is done: what is not compiled by then the main thread has compiled itself
        volatile bool stopping;

        /// <summary>The methods read from the file and being compiled ahead; null when this start records.</summary>
        internal List<MethodBase>? Listed { get; private set; }
        /// <summary>Whether this start has recorded the method's compile yet.</summary>
        internal bool Recorded(MethodBase m) => recorder != null && recorder.Saw(Array.IndexOf(assemblies, m.Module.Assembly), m.MetadataToken);

        StartupMethods(string file, Assembly[] assemblies)
        {
            this.file = file;
            this.assemblies = assemblies;
            key = KeyOf(assemblies);
        }

        /// <summary>Starts compiling the listed methods on workers, or recording them when there is no list for
        /// these builds; null when there is nowhere to keep one.</summary>
        public static StartupMethods? Begin(string? folder, Assembly[] assemblies, int workers)
        {
            if (folder == null || assemblies.Length == 0) return null;
            var s = new StartupMethods(Path.Combine(folder, "startup.methods"), assemblies);
            var list = s.Read();
            s.Listed = list;
            if (list == null) s.recorder = new Recorder(assemblies);
            else
            {
                int next = -1;
                for (int i = 0; i < workers; i++)
                {
                    var t = new Thread(() => Compile(list, ref next, () => s.stopping)) { IsBackground = true, Name = "start-up compile " + i };
                    s.workers.Add(t);
                    t.Start();
                }
            }
            return s;
        }

        /// <summary>After the first frame: the workers stop after the method in hand, and what was recorded is written
        /// for the next start.</summary>
        public void End()
        {
            stopping = true;
            var r = recorder;
            recorder = null;
            if (r == null) return;
            var list = r.Stop();
            if (list.Count == 0) return;
            var body = new MemoryStream();
            var w = new BinaryWriter(body);
            w.Write(list.Count);
            foreach (var (module, token) in list) { w.Write(module); w.Write(token); }
            w.Flush();
            KeyedFile.Write(file, Magic, Format, key, new ReadOnlySpan<byte>(body.GetBuffer(), 0, (int)body.Length));
        }

        static byte[] KeyOf(Assembly[] assemblies)
        {
            using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            h.AppendData(BitConverter.GetBytes(Format));
            foreach (var a in assemblies) h.AppendData(a.ManifestModule.ModuleVersionId.ToByteArray());
            return h.GetHashAndReset();
        }

        /// <summary>The methods listed for these builds, resolved; null when the file is missing, damaged or made
        /// by other builds.</summary>
        List<MethodBase>? Read()
        {
            var kept = KeyedFile.Read(file, Magic, Format, out _);
            if (kept == null || !kept.Value.key.AsSpan().SequenceEqual(key)) return null;
            var list = new List<MethodBase>();
            try
            {
                using var r = new BinaryReader(new MemoryStream(kept.Value.content.Array!, kept.Value.content.Offset, kept.Value.content.Count, false)); // the segment was cut from a read array
                int n = r.ReadInt32();
                if (n < 0 || n > 1_000_000) return null;
                for (int i = 0; i < n; i++)
                {
                    int module = r.ReadInt32(), token = r.ReadInt32();
                    if ((uint)module >= (uint)assemblies.Length) return null;
                    try { if (assemblies[module].ManifestModule.ResolveMethod(token) is MethodBase m) list.Add(m); }
                    catch (ArgumentException) { }
                }
            }
            catch (EndOfStreamException) { return null; }
            return list;
        }

        /// <summary>
        /// Before the process ends: the workers are stopped and waited for, at most for the given time, so none is
        /// left inside the compiler while the runtime shuts down. True when all have ended.
        /// </summary>
        public bool Finish(TimeSpan limit)
        {
            stopping = true;
            var until = DateTime.UtcNow + limit;
            foreach (var t in workers)
            {
                var left = until - DateTime.UtcNow;
                if (!t.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero)) return false;
            }
            return true;
        }

        internal static void Compile(List<MethodBase> list, ref int next, Func<bool>? stop = null)
        {
            int k;
            while (stop?.Invoke() != true && (k = Interlocked.Increment(ref next)) < list.Count)
            {
                var m = list[k];
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException || e is InvalidOperationException || e is NotSupportedException || e is TypeLoadException || e is BadImageFormatException) { }
            }
        }

        /// <summary>Listens to the runtime's compile events and keeps the first compile of each method of the
        /// listed assemblies, as (assembly index, metadata token).</summary>
        sealed class Recorder : EventListener
        {
            const EventKeywords JitKeyword = (EventKeywords)0x10;
            readonly Assembly[] assemblies;
            readonly List<(int, int)> seen = new List<(int, int)>();
            readonly HashSet<(int, int)> known = new HashSet<(int, int)>();
            readonly object gate = new object();
            bool stopped;

            public Recorder(Assembly[] assemblies)
            {
                this.assemblies = assemblies;
                foreach (var s in EventSource.GetSources()) Listen(s);
            }

            protected override void OnEventSourceCreated(EventSource source)
            {
                // called from the base constructor for sources made earlier, before this class's fields are set
                if (assemblies != null) Listen(source);
            }

            void Listen(EventSource source)
            {
                if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
            }

            protected override void OnEventWritten(EventWrittenEventArgs e)
            {
                if (e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload == null || e.PayloadNames == null) return;
                int at = e.PayloadNames.IndexOf("MethodID"), ns = e.PayloadNames.IndexOf("MethodNamespace");
                if (at < 0 || ns < 0 || e.Payload[at] is not ulong id || e.Payload[ns] is not string type) return;
                // the runtime's own code, stubs and instances of generic types are left out: only plain methods of the
                // listed assemblies can be found again by their token
                if (type.IndexOf('[') >= 0 || type.StartsWith("System.", StringComparison.Ordinal) || type.StartsWith("Microsoft.", StringComparison.Ordinal)
                    || type.StartsWith("Internal.", StringComparison.Ordinal) || type.StartsWith("Interop", StringComparison.Ordinal) || type == "dynamicClass") return;
                MethodBase? m;
                try { m = MethodBase.GetMethodFromHandle(RuntimeMethodHandle.FromIntPtr((IntPtr)(long)id)); }
                catch (ArgumentException) { return; }
                if (m == null) return;
                int module = Array.IndexOf(assemblies, m.Module.Assembly);
                if (module < 0) return;
                lock (gate)
                {
                    if (stopped || !known.Add((module, m.MetadataToken))) return;
                    seen.Add((module, m.MetadataToken));
                }
            }

            public bool Saw(int module, int token) { lock (gate) return known.Contains((module, token)); }

            public List<(int, int)> Stop()
            {
                lock (gate) stopped = true;
                Dispose();
                lock (gate) return new List<(int, int)>(seen);
            }
        }
    }
}
