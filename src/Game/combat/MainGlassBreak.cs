using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A broken pane: shards scattered around the point of impact. The breaker runs the routine, so a breaker that is
    // destroyed stops the shards; each shard removes itself.
    public partial class Main
    {
        static readonly Vector3 ShardScale = new Vector3(0.3f, 0.3f, 0.03f);
        const float ShardKick = 0.3f;

        /// <summary>One "GlassBreak" shard a frame, max in all, each within ±max/10 m of pos on every axis.</summary>
        public IEnumerator GlassBreak(Vector3 pos, int max)
        {
            for (int i = 0; i < max; i++)
            {
                if (!(Resources.Load("GlassBreak") is GameObject template) || !template.Alive())
                {
                    Debug.LogWarning("GlassBreak: no shard resource");
                    yield break;
                }
                GameObject shard = Instantiate(template, pos, Quaternion.identity);
                shard.name = CutClone(shard.name);
                shard.transform.localScale = ShardScale * Rand.Range(0.5f, 1.3f);
                var scatter = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
                shard.transform.position = pos + scatter * (max / 10f);
                shard.transform.Rotate(Rand.Range(-20f, 20f), 0f, 0f);
                Rigidbody? body = shard.GetComponent<Rigidbody>();
                var kick = new Vector3(Rand.Range(-1f, 1f), Rand.Range(0.5f, 1.5f), Rand.Range(-1f, 1f));
                if (body.Alive()) body.AddForce(kick * ShardKick, ForceMode.Impulse);
                yield return null;
            }
        }
    }
}
