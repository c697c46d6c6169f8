namespace Flipway.Game.Tests;
