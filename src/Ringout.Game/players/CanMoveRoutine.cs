using System.Collections;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// The routine behind <see cref="AbstractPlayer.setCanMove"/>: wait, then set whether the
/// player may move. Bumps start two of these at a time all match long, so each player
/// keeps finished ones for reuse.
/// </summary>
internal sealed class CanMoveRoutine : IEnumerator
{
    private readonly AbstractPlayer _player;
    private readonly Stack<CanMoveRoutine> _pool;
    private WaitForSeconds? _wait;
    private bool _move;
    private int _step;

    public CanMoveRoutine(AbstractPlayer player, Stack<CanMoveRoutine> pool)
    {
        _player = player;
        _pool = pool;
    }

    public CanMoveRoutine Set(bool move, WaitForSeconds wait)
    {
        _move = move;
        _wait = wait;
        _step = 0;
        return this;
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            return true;
        }
        if (_step == 1)
        {
            _step = 2;
            _player.canMove = _move && !_player.isOut; // a player that is out never moves again
            _pool.Push(this);
        }
        return false;
    }

    public void Reset() => _step = 0;
}
