/*
 * Works in three steps: it captures the blocks, lets the Strike job find and turn the bullets
 * about to hit, then lets Damage total the result for the blocks. PrepareHits comes before the
 * job, since it sizes the shared arrays and gives each chunk its own slice of _hits. The job
 * writes a block index there, or a negative number for a miss, and Damage reads the slots back in
 * the same chunk order. The indices hold only while the snapshot, the copied healths and
 * _blockQuery list the blocks in the same order.
 */
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// A bullet about to enter a block's square bounces off it: each strike costs the bullet a hit and
/// the block the bullet's power. A bullet strikes at most one block per frame.
/// </summary>
[RunAfter(typeof(PlayerMovementSystem))]
[RunAfter(typeof(PlayerPickUpHumansCollisionSystem))]
[RunAfter(typeof(HitFlashSystem))]
public sealed class BulletsBlocksCollisionSystem : EngineSystem
{
    public const float Size = 0.6f;

    /// <summary>Ricochets a frame that leave a spark; a stream of bounces needs no more to read.</summary>
    public const int SparksPerFrame = 4;

    private EntityQuery _bullets;
    private EntityQuery _blockQuery;
    private BlockSnapshot _blocks;
    private int[] _chunkStarts = new int[16];
    /// <summary>
    /// One slot per bullet. The job rewrites each slot up to this frame's total, so old values need
    /// no clearing.
    /// </summary>
    private int[] _hits = new int[256];
    private Health[] _blockHealths = new Health[64];
    private bool[] _struck = new bool[64];
    private readonly System.Numerics.Vector3[] _sparks = new System.Numerics.Vector3[SparksPerFrame];

    protected override void OnCreate()
    {
        _bullets = Query().With<MoveSpeed>().With<Bullet>().With<Position>().With<Health>().Build();
        _blockQuery = Query().With<BlockTag>().With<Position>().With<Health>().Build();
        _blocks = new BlockSnapshot(_blockQuery);
        RequireForUpdate(Query().With<PlayerTag>().Build());
    }

    protected override void OnUpdate()
    {
        _blocks.Capture(Size);
        var bullets = PrepareHits();
        // Hits are found in parallel; the blocks' damage is then added up in bullet order, so the sums
        // come out exactly as if every bullet had been handled one after another.
        _bullets.RunParallel(new Strike { Blocks = _blocks, DeltaTime = DeltaTime, ChunkStarts = _chunkStarts, Hits = _hits },
            JobThreads.For((long)bullets * _blocks.Count, JobThreads.PairsForParallel));
        if (_blocks.Count > 0 && bullets > 0)
            Damage();
    }

    /// <summary>
    /// Turns chunk sizes into running offsets and returns the bullet total: chunks of 100, 40 and 7
    /// bullets get starts 0, 100 and 140, and 147 in all. The slices never overlap, so threads can
    /// fill _hits without locks.
    /// </summary>
    private int PrepareHits()
    {
        var chunks = _bullets.ChunkCount;
        if (_chunkStarts.Length < chunks)
            _chunkStarts = new int[Math.Max(chunks, _chunkStarts.Length * 2)];
        var total = 0;
        var c = 0;
        foreach (var chunk in _bullets)
        {
            _chunkStarts[c++] = total;
            total += chunk.Count;
        }
        if (_hits.Length < total)
            _hits = new int[Math.Max(total, _hits.Length * 2)];
        return total;
    }

    private void Damage()
    {
        var count = _blocks.Count;
        if (_blockHealths.Length < count)
            _blockHealths = new Health[Math.Max(count, _blockHealths.Length * 2)];
        if (_struck.Length < count)
            _struck = new bool[_blockHealths.Length];
        // Marks left from an earlier frame would restart the flash of blocks that were not hit.
        Array.Clear(_struck, 0, count);
        _blockQuery.CopyComponents<Health>(_blockHealths);
        int strikes = 0, ricochets = 0, sparks = 0;
        var k = 0;
        foreach (var chunk in _bullets)
        {
            var powers = chunk.GetReadOnlySpan<Bullet>();
            var left = chunk.GetReadOnlySpan<Health>();
            var positions = chunk.GetReadOnlySpan<Position>();
            for (var i = 0; i < powers.Length; i++, k++)
            {
                var hit = _hits[k];
                if (hit < 0)
                    continue;
                _blockHealths[hit].Value -= powers[i].Power;
                _struck[hit] = true;
                strikes++;
                // The job has already taken this strike's hit: a bullet that had 2 shows 1 here
                // and counts as a ricochet, while one that had 1 shows 0 and counts only as a
                // strike.
                if (left[i].Value < 1f)
                    continue;
                ricochets++;
                if (sparks < SparksPerFrame)
                    _sparks[sparks++] = positions[i].Value;
            }
        }
        if (strikes == 0)
            return;
        // While these subscribers run, the store still holds the blocks' healths from before the
        // strikes.
        AppCore.Events.BlocksHit.Execute(strikes);
        if (ricochets > 0)
            AppCore.Events.BulletsRicocheted.Execute(ricochets);
        for (var i = 0; i < sparks; i++)
            AppCore.Events.BulletRicochetAt.Execute(_sparks[i]);
        var b = 0;
        foreach (var chunk in _blockQuery)
        {
            var healths = chunk.GetSpan<Health>();
            // b is the index of this chunk's first block, which lines up both the copied healths
            // and the struck marks with the chunk's rows.
            _blockHealths.AsSpan(b, healths.Length).CopyTo(healths);
            if (chunk.Has<HitFlash>())
            {
                var flashes = chunk.GetSpan<HitFlash>();
                for (var i = 0; i < flashes.Length; i++)
                {
                    if (_struck[b + i])
                        flashes[i].Left = HitFlash.Duration;
                }
            }
            b += healths.Length;
        }
    }

    private struct Strike : IChunkJob
    {
        public BlockSnapshot Blocks;
        public float DeltaTime;
        public int[] ChunkStarts;
        public int[] Hits;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetReadOnlySpan<Position>();
            var speeds = chunk.GetSpan<MoveSpeed>();
            var healths = chunk.GetSpan<Health>();
            var hits = Hits.AsSpan(ChunkStarts[chunkIndex], positions.Length);
            for (var i = 0; i < positions.Length; i++)
            {
                ref var v = ref speeds[i].Value;
                // Looks one step ahead of the position, which this job leaves alone; the
                // velocity's Y runs along the world's Z.
                var qx = positions[i].Value.X + DeltaTime * v.X;
                var qz = positions[i].Value.Z + DeltaTime * v.Y;
                var hit = Blocks.FirstHit(qx, qz);
                hits[i] = hit;
                if (hit < 0)
                    continue;
                var block = Blocks.PositionOf(hit);
                // The axis on which the bullet is further from the block's centre is turned:
                // offsets of 0.5 in X and 0.2 in Z reverse X. Equal offsets reverse Z.
                if (MathF.Abs(qx - block.X) > MathF.Abs(qz - block.Z))
                    v.X = -v.X;
                else
                    v.Y = -v.Y;
                healths[i].Value -= 1f;
            }
        }
    }
}
