namespace Flipway.App.Tests;
