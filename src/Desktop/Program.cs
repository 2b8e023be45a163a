// Entry point placeholder until the desktop front end lands.
return 0;
