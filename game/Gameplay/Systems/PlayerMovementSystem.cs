/*
 * Moves the craft sideways by its PlayerInput once MoveSpeedSystem has moved the blocks. OnUpdate
 * copies the block positions into _snapshot and runs the Move job, whose Step puts the blocks
 * through CheckCollision before it changes the craft's X. The job is passed by ref, so its Struck
 * flag comes back and PlayerHit fires at most once a frame, after the job is done.
 */
using System.Numerics;
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// Slides the craft by its input within the play area: a block reaching its front costs it a hit
/// point and holds it for the frame, a block beside it stops it from sliding into the block.
/// </summary>
[RunAfter(typeof(MoveSpeedSystem))]
public sealed class PlayerMovementSystem : EngineSystem
{
    /// <summary>
    /// Half sizes, measured from the centre: a block is 1.12 units wide and the craft 0.5.
    /// </summary>
    public const float BlockSize = 0.56f;
    public const float PlayerSizeX = 0.25f;
    public const float PlayerSizeZ = 0.45f;

    private EntityQuery _craft;
    private EntityQuery _blocks;
    private Position[] _snapshot = new Position[64];

    public IPlayArea PlayArea { get; set; }

    protected override void OnCreate()
    {
        _craft = Query().With<PlayerTag>().With<Position>().With<Health>().With<PlayerInput>().Build();
        _blocks = Query().With<BlockTag>().With<Position>().Build();
        RequireForUpdate(_craft);
    }

    protected override void OnUpdate()
    {
        if (DeltaTime <= 0f || PlayArea == null)
            return;
        var count = _blocks.EntityCount;
        if (_snapshot.Length < count)
            _snapshot = new Position[Math.Max(count, _snapshot.Length * 2)];
        _blocks.CopyComponents<Position>(_snapshot);
        // Math.Clamp throws when its minimum exceeds its maximum, so the limit may not go below 0.
        // A width of 3 gives 2.5; a width of 0.3 gives 0, not -0.2.
        var job = new Move { Blocks = _snapshot, BlockCount = count, Limit = MathF.Max(0f, PlayArea.OrthographicWidth - 0.5f) };
        _craft.Run(ref job);
        if (job.Struck)
            AppCore.Events.PlayerHit.Execute(R3.Unit.Default);
    }

    /// <summary>0: no contact; 1: the block is at the craft's front (head-on); 2: the block is beside the craft.</summary>
    public static int CheckCollision(Vector2 block, Vector2 craft)
    {
        float blockLeft = block.X - BlockSize, blockRight = block.X + BlockSize;
        float craftLeft = craft.X - PlayerSizeX, craftRight = craft.X + PlayerSizeX;
        var overlap = (craftLeft > blockLeft && craftLeft < blockRight)
            || (craftRight > blockLeft && craftRight < blockRight)
            || (craftLeft < blockLeft && craftRight > blockRight);
        if (!overlap)
            return 0;
        // How far the craft's front edge is past the block's near edge, with Y holding world Z.
        // For a craft at 0, a block at 1.0 gives 0.01 (head-on), one at 0.5 gives 0.51 (beside)
        // and one at 1.2 gives -0.19 (clear).
        var penetration = craft.Y + PlayerSizeZ - (block.Y - BlockSize);
        if (penetration >= 0f && penetration <= 0.1f)
            return 1;
        // 2.02 is twice the sum of the half depths 0.45 and 0.56, the point where the craft's rear
        // edge passes the block's far edge, so it must change with those sizes.
        return penetration > 0.1f && penetration < 2.02f ? 2 : 0;
    }

    private struct Move : IChunkJob
    {
        public Position[] Blocks;
        public int BlockCount;
        public float Limit;
        public bool Struck;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var positions = chunk.GetSpan<Position>();
            var healths = chunk.GetSpan<Health>();
            var inputs = chunk.GetReadOnlySpan<PlayerInput>();
            for (var i = 0; i < positions.Length; i++)
                Step(ref positions[i].Value, ref healths[i].Value, inputs[i].Value);
        }

        private void Step(ref Vector3 craft, ref float health, float d)
        {
            var at = new Vector2(craft.X, craft.Z);
            for (var b = 0; b < BlockCount; b++)
            {
                var block = new Vector2(Blocks[b].Value.X, Blocks[b].Value.Z);
                var contact = CheckCollision(block, at);
                if (contact == 1)
                {
                    // Returning from here skips the slide and the remaining blocks, so several
                    // head-on blocks cost one point a frame.
                    health -= 1f;
                    Struck = true;
                    return;
                }
                // Only movement towards the block is cancelled; the loop goes on, since a later
                // block may still be head-on.
                if (contact == 2 && ((d > 0f && block.X - at.X > 0f) || (d < 0f && block.X - at.X < 0f)))
                    d = 0f;
            }
            var x = at.X + d;
            // Clamp would pass NaN through, so a NaN sum goes to an edge instead: the left one if
            // d is negative, else the right.
            craft.X = float.IsNaN(x) ? (d < 0f ? -Limit : Limit) : Math.Clamp(x, -Limit, Limit);
        }
    }
}
