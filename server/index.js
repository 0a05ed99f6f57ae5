// Velkaro's back end: Parse Server on PostgreSQL, on 127.0.0.1 unless told otherwise.
//   VELKARO_DATABASE_URI   postgres://USER:PASS@127.0.0.1:5432/DB      (required)
//   VELKARO_MASTER_KEY     the master key; only the operator and this server know it (required, never logged)
//   VELKARO_APP_ID         application id (default "velkaro")
//   VELKARO_CLIENT_KEY     the key clients send (optional)
//   VELKARO_PORT           port (default 1337); VELKARO_HOST address to listen on (default 127.0.0.1)
//   VELKARO_PUBLIC_URL     the address clients use (default http://HOST:PORT/parse)
//   VELKARO_LOGS_FOLDER    a folder for the server's own log files (default: none, standard output only)
//   VELKARO_WORKERS        server processes sharing the port (default 1); each is stateless, all share the database
'use strict';
const path = require('path');
// Read by the server's logger as it loads: file logs only where asked for.
process.env.PARSE_SERVER_LOGS_FOLDER = process.env.VELKARO_LOGS_FOLDER || 'null';
const express = require('express');
const { ParseServer } = require('parse-server');
const pgp = require('pg-promise')();
const cluster = require('node:cluster');
const { setUp } = require('./schema');

function need(name) {
  const v = process.env[name];
  if (!v) { console.error(`${name} is not set`); process.exit(2); }
  return v;
}

async function main() {
  const databaseURI = need('VELKARO_DATABASE_URI');
  const masterKey = need('VELKARO_MASTER_KEY');
  const appId = process.env.VELKARO_APP_ID || 'velkaro';
  const host = process.env.VELKARO_HOST || '127.0.0.1';
  const port = Number(process.env.VELKARO_PORT || 1337);
  const serverURL = `http://127.0.0.1:${port}/parse`;
  const options = {
    databaseURI,
    appId,
    masterKey,
    serverURL,
    publicServerURL: process.env.VELKARO_PUBLIC_URL || serverURL,
    cloud: path.join(__dirname, 'cloud', 'main.js'),
    allowClientClassCreation: false,
    allowCustomObjectId: false,
    enableAnonymousUsers: true,
    enforcePrivateUsers: true,
    // The board rules read an entry's owner, which clients never see.
    protectedFieldsTriggerExempt: true,
    protectedFieldsSaveResponseExempt: false,
    // Log lines go to standard output (the start script keeps them in its state folder), never into files
    // in whatever folder the server was started from.
    logsFolder: process.env.VELKARO_LOGS_FOLDER || null,
    logLevel: process.env.VELKARO_LOG_LEVEL || 'warn',
    silent: process.env.VELKARO_LOG_LEVEL ? false : true,
  };
  if (process.env.VELKARO_CLIENT_KEY) options.clientKey = process.env.VELKARO_CLIENT_KEY;
  if (process.env.VELKARO_MASTER_KEY_IPS) options.masterKeyIps = process.env.VELKARO_MASTER_KEY_IPS.split(',');

  const server = new ParseServer(options);
  await server.start();
  const app = express();
  app.use('/parse', server.app);
  const listener = app.listen(port, host);
  await new Promise((resolve, reject) => { listener.once('listening', resolve); listener.once('error', reject); });
  // Idle connections stay open longer than clients and load balancers keep theirs, so no request is sent
  // on a connection the server is just closing.
  listener.keepAliveTimeout = 65000;
  listener.headersTimeout = 66000;

  if (process.env.VELKARO_WORKER_SETUP !== '0') {
    const db = pgp(databaseURI);
    await setUp(serverURL, appId, masterKey, db);
    await db.$pool.end();
  }
  if (cluster.isWorker) process.send('ready');
  else console.log(`velkaro server ready on http://${host}:${port}/parse`);

  const stop = () => { listener.close(() => process.exit(0)); setTimeout(() => process.exit(0), 2000).unref(); };
  process.on('SIGTERM', stop);
  process.on('SIGINT', stop);
}

// Several processes: the first sets the schema up, the others start once it is there.
function primary(workers) {
  let stopping = false;
  const fork = setup => new Promise((resolve, reject) => {
    const w = cluster.fork({ VELKARO_WORKER_SETUP: setup ? '1' : '0' });
    w.once('message', m => (m === 'ready' ? resolve() : reject(new Error(String(m)))));
    w.once('exit', code => reject(new Error(`a server process ended (${code})`)));
  });
  cluster.on('exit', () => { if (!stopping) { console.error('a server process ended; stopping'); stop(1); } });
  const stop = code => {
    stopping = true;
    for (const w of Object.values(cluster.workers)) w.kill();
    setTimeout(() => process.exit(code), 500).unref();
  };
  process.on('SIGTERM', () => stop(0));
  process.on('SIGINT', () => stop(0));
  (async () => {
    await fork(true);
    // One at a time: each process prepares the database's own functions as it starts.
    for (let i = 1; i < workers; i++) await fork(false);
    console.log(`velkaro server ready on http://${process.env.VELKARO_HOST || '127.0.0.1'}:${process.env.VELKARO_PORT || 1337}/parse (${workers} processes)`);
  })().catch(e => { console.error('the server could not start: ' + e.message); stop(1); });
}

const workers = Number(process.env.VELKARO_WORKERS || 1);
if (cluster.isPrimary && workers > 1) primary(workers);
else main().catch(e => {
  console.error('the server could not start: ' + (e && e.message ? e.message : e));
  if (process.env.VELKARO_DEBUG) console.error(e && e.stack);
  process.exit(1);
});
