using Microsoft.Xna.Framework;

// Opens a window, draws one cleared frame and quits: what any MonoGame game pays before its first frame.
using var game = new EmptyGame();
game.Run();

sealed class EmptyGame : Game
{
    readonly GraphicsDeviceManager graphics;
    public EmptyGame() { graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 }; }
    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        Exit();
    }
}
