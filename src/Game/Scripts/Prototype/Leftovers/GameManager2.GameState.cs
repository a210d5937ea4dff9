/*
 * Names the values of GameManager2.gameState; a new manager's field is zero, InGame.
 */
namespace Game;

public partial class GameManager2
{
    public enum GameState
    {
        InGame = 0,
        Home = 1,
        GameEnd = 2,
        Paused = 3,
    }
}
